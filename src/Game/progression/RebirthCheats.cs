/*
 * Adds a row of developer buttons that change the running game through GameManager: spawning a
 * mergeable pair, granting gems or rebirthing at once. The pair and gem handlers refresh the
 * display and then save, whereas the rebirth handler hands everything over to
 * GameManager.CheatRebirth.
 */
using Pastoria.GameSounds;

namespace Pastoria;

/// <summary>The developer panel's rebirth shortcuts: a pair one below the cap, gems, and the fast rebirth.</summary>
public static class RebirthCheats
{
    public static void Add(PanelShell shell, Transform body)
    {
        // Only the window's height is set; its width is carried over from the current size.
        if (shell.window != null) shell.window.sizeDelta = new Vector2(shell.window.sizeDelta.x, 1000);
        var bottom = new Vector2(0.5f, 0);
        UiKit.BigButton(body, "CapPair", ButtonStyle.Green, null, "Cap pair", bottom, new Vector2(-190, 225), new Vector2(180, 76), CapPair, 28);
        UiKit.BigButton(body, "Gems", ButtonStyle.Blue, null, "Gems +100", bottom, new Vector2(0, 225), new Vector2(180, 76), Gems, 28);
        UiKit.BigButton(body, "Rebirth", ButtonStyle.Red, null, "Rebirth", bottom, new Vector2(190, 225), new Vector2(180, 76), Rebirth, 28);
    }

    /// <summary>Two animals one tier below this run's cap, for merging up to it by hand.</summary>
    public static void CapPair()
    {
        var gm = GameManager.instance;
        // Both animals must fit or neither is added: with room for 20, a count of 18 passes, but
        // 19 gives 21 and shows the full message.
        if (gm.animalCount + 2 > gm.maxCountAnimal)
        {
            UIMessage.instance?.SetMessage(DataManager.Message.full);
            return;
        }
        // The clamp keeps the tier valid at the bottom: MaxTier 5 gives tier 4, and MaxTier 0
        // stays at 0.
        int tier = Math.Max(0, gm.MaxTier - 1);
        gm.LoadAnimal(tier, DataManager.AnimalTpye.Basic);
        gm.LoadAnimal(tier, DataManager.AnimalTpye.Basic);
        gm.UpdateAnimalsCount();
        gm.AutoSave();
        UIManager.instance?.ExitCheatPanel();
    }

    public static void Gems()
    {
        var gm = GameManager.instance;
        gm.gem += 100;
        gm.UpdateGemUI();
        gm.AutoSave();
        GameSound.Instance?.Play(eSoundID_SFX.Button_buy);
    }

    public static void Rebirth()
    {
        UIManager.instance?.ExitCheatPanel();
        GameManager.instance.CheatRebirth();
    }
}
