/*
 * Builds the language buttons and keeps the one in force green, the others blue. The builder fills
 * the picker's list; a press goes through Pick, which hands the code to LanguageChoice and then
 * recolours from the language actually in force, not from the button pressed.
 */
using Pastoria.GameSounds;

namespace Pastoria;

/// <summary>The settings' language row: a caption and one button per language, each named in its own language.</summary>
public static class LanguageBuilder
{
    public static LanguagePicker BuildSettings(Transform body, Vector2 at)
    {
        var row = UiKit.Node(body, "LanguageRow", new Vector2(0.5f, 0.5f), at, new Vector2(560, 150));
        UiKit.Label(row.transform, "Caption", Localization.Get("lang.title"), new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(540, 44), 30, UiPalette.Ink);
        var picker = row.gameObject.AddComponent<LanguagePicker>();
        var codes = LanguageChoice.Codes;
        const float w = 132, gap = 8;
        for (int i = 0; i < codes.Length; i++)
        {
            // A local per pass gives each button's handler its own code; capturing i would leave
            // them all reading its final value.
            string code = codes[i];
            // Centres the row on x = 0: three codes give -140, 0 and 140. Four span 552 of the
            // row's 560 units, so a fifth would overflow.
            float x = (i - (codes.Length - 1) / 2f) * (w + gap);
            var b = UiKit.BigButton(row.transform, "Lang_" + code, ButtonStyle.Blue, null, LanguageChoice.OwnName(code), new Vector2(0.5f, 0),
                new Vector2(x, 40), new Vector2(w, 72), () => picker.Pick(code), 26);
            picker.buttons.Add((code, b.GetComponent<Image>()!, b.GetComponentInChildren<Text>(true)!));
        }
        // OnEnable can run before the list is filled, so the first colouring happens here.
        picker.Refresh();
        return picker;
    }
}

/// <summary>Shows which language is in force and switches to the one pressed.</summary>
public sealed class LanguagePicker : MonoBehaviour, ILanguageListener
{
    public readonly List<(string code, Image image, Text caption)> buttons = new();

    protected override void OnEnable() => Refresh();

    public void Pick(string code)
    {
        GameSound.Instance?.Play(eSoundID_SFX.Button);
        LanguageChoice.Choose(code);
        Refresh();
    }

    public void OnLanguageChanged() => Refresh();

    public void Refresh()
    {
        string now = LanguageTranslation.languageCode;
        foreach (var (code, image, caption) in buttons)
        {
            var style = code == now ? ButtonStyle.Green : ButtonStyle.Blue;
            image.sprite = UiKit.Sprite(UiKit.ButtonSprite(style));
            caption.outlineColor = UiKit.ButtonOutline(style);
        }
    }
}
