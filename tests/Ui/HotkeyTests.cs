/*
 * Presses desktop keys on a running pasture and checks what they do and when they are held back.
 * Press sends keys through the input layer, and the tests read the result from coins, panels,
 * played sounds, the save text or the mute flags. An open panel holds back the pasture keys, while
 * a message holds back the other shortcuts too until Escape dismisses it.
 */
namespace Pastoria.Tests.Ui;

public sealed class HotkeyTests
{
    /// <summary>
    /// The keys go down together before the first step, so a chord such as Control with S is seen
    /// in one frame. The step after the release lets the same key count as a new press next time,
    /// which pressing F1 twice relies on.
    /// </summary>
    private static void Press(TestWorld w, params KeyCode[] keys)
    {
        foreach (var k in keys) w.World.Input.SetKey(k, true);
        w.Step();
        foreach (var k in keys) w.World.Input.SetKey(k, false);
        w.Step();
    }

    [Fact]
    public void Space_collects_the_box_and_W_blows_the_whistle_on_the_open_pasture()
    {
        var w = TestWorld.OnPasture();
        w.Gm.biSaveCoin = 500;
        var before = w.Gm.coin;
        Press(w, KeyCode.Space);
        Assert.Equal(before + 500, w.Gm.coin);
        Assert.Equal(0, w.Gm.biSaveCoin);
        // Sounds are compared with the count before the press, so whistles already played do not
        // matter.
        int whistles = w.Host.Audio.Played.Count(p => p.Contains("Whistle", StringComparison.OrdinalIgnoreCase));
        Press(w, KeyCode.W);
        Assert.Equal(whistles + 1, w.Host.Audio.Played.Count(p => p.Contains("Whistle", StringComparison.OrdinalIgnoreCase)));
    }

    [Fact]
    public void Pasture_keys_wait_while_a_panel_is_open_and_every_key_waits_for_a_message()
    {
        var w = TestWorld.OnPasture();
        w.Gm.biSaveCoin = 500;
        w.Hub.OpenSetting();
        w.Step();
        Press(w, KeyCode.Space);
        Assert.Equal(500, w.Gm.biSaveCoin);
        w.Hub.ExitSetting();
        MessageDialog.instance!.Show("hello");
        w.Step();
        Press(w, KeyCode.Space);
        Press(w, KeyCode.F1);
        Press(w, KeyCode.M);
        Assert.Equal(500, w.Gm.biSaveCoin);
        Assert.False(Hotkeys.instance!.PanelShown);
        Assert.False(w.Hub.ambientMuted);
        // Escape still belongs to the dialog.
        Press(w, KeyCode.Escape);
        Assert.False(MessageDialog.instance!.IsShowing);
        // The same key works again once the dialog is gone, which shows that the dialog was what
        // held it back.
        Press(w, KeyCode.Space);
        Assert.Equal(0, w.Gm.biSaveCoin);
    }

    [Fact]
    public void F1_opens_the_key_list_and_Escape_or_F1_closes_it()
    {
        var w = TestWorld.OnPasture();
        Press(w, KeyCode.F1);
        Assert.True(Hotkeys.instance!.PanelShown);
        Assert.Contains("KeysPanel", w.Hub.OpenPanelNames());
        Press(w, KeyCode.Escape);
        Assert.False(Hotkeys.instance.PanelShown);
        // The key list uses up the Escape, so the exit popup must not open as well.
        Assert.False(w.Hub.ExitPanel!.activeSelf);
        Press(w, KeyCode.F1);
        Press(w, KeyCode.F1);
        Assert.False(Hotkeys.instance.PanelShown);
        Assert.Equal(0, w.Hub.BackUICount);
    }

    [Fact]
    public void Ctrl_S_writes_the_save_at_once_and_says_so()
    {
        var w = TestWorld.OnPasture();
        w.Gm.biCoin = 123456;
        Press(w, KeyCode.Control, KeyCode.S);
        Assert.Contains("123456", w.SaveText);
        Assert.Equal("Saved", Hotkeys.instance!.toast!.ShownText);
    }

    [Fact]
    public void M_mutes_everything_then_brings_both_back()
    {
        var w = TestWorld.OnPasture();
        w.Hub.SetSFX();
        // One press leaves both flags set and the next clears both, even though SetSFX was called
        // beforehand. The mixer groups follow: −80 dB when muted, 0 dB when back.
        Press(w, KeyCode.M);
        Assert.True(w.Hub.ambientMuted && w.Hub.sfxMuted);
        Assert.Equal(-80f, w.Host.Audio.GroupDb["Ambient"]);
        Press(w, KeyCode.M);
        Assert.False(w.Hub.ambientMuted || w.Hub.sfxMuted);
        Assert.Equal(0f, w.Host.Audio.GroupDb["SFX"]);
    }

    [Fact]
    public void The_developer_key_is_listed_only_in_developer_mode()
    {
        Assert.DoesNotContain(Hotkeys.Shown(false), r => r.key == "F12");
        Assert.Contains(Hotkeys.Shown(true), r => r.key == "F12");
    }
}
