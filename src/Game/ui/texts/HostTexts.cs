namespace Pastoria;

/// <summary>What the player is told when the desktop could not open a web page or a folder.</summary>
public static class HostTexts
{
    public static readonly TextSheet Sheet = new("Host",
        En: new Dictionary<string, string>
        {
            ["open.failed.link"] = "The web page could not be opened",
            ["open.failed.folder"] = "The folder could not be opened",
        },
        Ko: new Dictionary<string, string>
        {
            ["open.failed.link"] = "웹 페이지를 열 수 없어요",
            ["open.failed.folder"] = "폴더를 열 수 없어요",
        },
        Ja: new Dictionary<string, string>
        {
            ["open.failed.link"] = "ウェブページを開けませんでした",
            ["open.failed.folder"] = "フォルダを開けませんでした",
        },
        ZhHant: new Dictionary<string, string>
        {
            ["open.failed.link"] = "無法開啟網頁",
            ["open.failed.folder"] = "無法開啟資料夾",
        });
}
