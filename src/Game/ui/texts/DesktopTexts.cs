/*
 * Provides the wording for the keyboard help and for the short replies to saving and muting, in
 * four languages with the same fourteen keys. The entries fall into two groups: labels that say
 * what a key does, and results such as keys.saved or keys.muted that say what has just happened.
 */
namespace Pastoria;

/// <summary>The desktop's own words: the key list, the save toast, the volume sliders.</summary>
public static class DesktopTexts
{
    /// <summary>
    /// Some keys are named after the physical key (keys.f1, keys.f11, keys.f12, keys.escape),
    /// others after the action (keys.save, keys.box), so the action names don't tell which key
    /// triggers them. Only keys.button writes a key into its visible text, "(F1)", and rebinding
    /// the help list means editing that caption in each language. Watch the near-identical names:
    /// keys.save is the label "Save now", while keys.saved and keys.notsaved report success and
    /// failure. Likewise keys.mute describes both directions of the switch, and keys.muted and
    /// keys.unmuted name the state reached.
    /// </summary>
    public static readonly TextSheet Sheet = new("Desktop",
        En: new Dictionary<string, string>
        {
            ["keys.button"] = "Keys (F1)",
            ["keys.title"] = "Keys",
            ["keys.escape"] = "Back, close a panel",
            ["keys.f1"] = "Show or hide this list",
            ["keys.f11"] = "Full screen on or off",
            ["keys.save"] = "Save now",
            ["keys.whistle"] = "Blow the whistle",
            ["keys.box"] = "Collect the box",
            ["keys.mute"] = "Mute all, or sound back on",
            ["keys.f12"] = "Developer panel",
            ["keys.saved"] = "Saved",
            ["keys.notsaved"] = "Not saved",
            ["keys.muted"] = "Sound off",
            ["keys.unmuted"] = "Sound on",
        },
        Ko: new Dictionary<string, string>
        {
            ["keys.button"] = "단축키 (F1)",
            ["keys.title"] = "단축키",
            ["keys.escape"] = "뒤로, 창 닫기",
            ["keys.f1"] = "이 목록 열기/닫기",
            ["keys.f11"] = "전체 화면 켜기/끄기",
            ["keys.save"] = "지금 저장",
            ["keys.whistle"] = "호루라기 불기",
            ["keys.box"] = "상자 코인 받기",
            ["keys.mute"] = "전체 음소거/소리 켜기",
            ["keys.f12"] = "개발자 패널",
            ["keys.saved"] = "저장했어요",
            ["keys.notsaved"] = "저장하지 못했어요",
            ["keys.muted"] = "소리 끔",
            ["keys.unmuted"] = "소리 켬",
        },
        Ja: new Dictionary<string, string>
        {
            ["keys.button"] = "キー操作 (F1)",
            ["keys.title"] = "キー操作",
            ["keys.escape"] = "戻る・画面を閉じる",
            ["keys.f1"] = "この一覧を開く／閉じる",
            ["keys.f11"] = "全画面の切り替え",
            ["keys.save"] = "今すぐセーブ",
            ["keys.whistle"] = "笛を吹く",
            ["keys.box"] = "箱のコインを受け取る",
            ["keys.mute"] = "すべて消音／音を戻す",
            ["keys.f12"] = "開発者パネル",
            ["keys.saved"] = "セーブしました",
            ["keys.notsaved"] = "セーブできません",
            ["keys.muted"] = "サウンドオフ",
            ["keys.unmuted"] = "サウンドオン",
        },
        ZhHant: new Dictionary<string, string>
        {
            ["keys.button"] = "快捷鍵 (F1)",
            ["keys.title"] = "快捷鍵",
            ["keys.escape"] = "返回、關閉視窗",
            ["keys.f1"] = "開啟／關閉此列表",
            ["keys.f11"] = "切換全螢幕",
            ["keys.save"] = "立即儲存",
            ["keys.whistle"] = "吹哨子",
            ["keys.box"] = "領取箱子的金幣",
            ["keys.mute"] = "全部靜音／恢復聲音",
            ["keys.f12"] = "開發者面板",
            ["keys.saved"] = "已儲存",
            ["keys.notsaved"] = "無法儲存",
            ["keys.muted"] = "聲音關閉",
            ["keys.unmuted"] = "聲音開啟",
        });
}
