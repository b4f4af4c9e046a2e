/*
 * Builds the title's connection texts once, as a static sheet with one table per language.
 * TextSheets.All lists the sheet, and TextSheet.For picks a table by language code.
 */
namespace Pastoria;

/// <summary>The title's connection line while the network time is asked for, and what it found.</summary>
public static class TitleConnectionTexts
{
    /// <summary>
    /// All four tables carry the same keys. For falls back to English only for an unlisted code,
    /// such as "fr"; it does not fill in a key absent from the chosen table.
    /// </summary>
    public static readonly TextSheet Sheet = new("TitleConnection",
        En: new Dictionary<string, string>
        {
            ["title.connecting"] = "Connecting",
            ["title.connected"] = "Connected",
            ["title.noconnection"] = "No connection",
            ["title.cloudloaded"] = "Loaded from the cloud",
        },
        Ko: new Dictionary<string, string>
        {
            ["title.connecting"] = "연결 중",
            ["title.connected"] = "연결되었어요",
            ["title.noconnection"] = "인터넷에 연결할 수 없어요",
            ["title.cloudloaded"] = "클라우드에서 불러왔어요",
        },
        Ja: new Dictionary<string, string>
        {
            ["title.connecting"] = "接続中",
            ["title.connected"] = "接続しました",
            ["title.noconnection"] = "接続できません",
            ["title.cloudloaded"] = "クラウドから読み込みました",
        },
        ZhHant: new Dictionary<string, string>
        {
            ["title.connecting"] = "連線中",
            ["title.connected"] = "已連線",
            ["title.noconnection"] = "無法連線",
            ["title.cloudloaded"] = "已從雲端載入",
        });
}
