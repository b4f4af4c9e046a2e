using Pastoria.GameSounds;

namespace Pastoria;

// The auto-merge button of the buff bar: a switch without a countdown.
public sealed partial class UIManager
{
    public void Button_AutoMerge()
    {
        MergeController.Instance?.OnOffAutoMerge();
        PlaySfx(eSoundID_SFX.Button);
    }
}
