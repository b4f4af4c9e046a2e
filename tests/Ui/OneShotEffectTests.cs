namespace Pastoria.Tests.Ui;

/// <summary>A one-shot effect that rises in a panel leaves no object behind when the panel closes early.</summary>
public class OneShotEffectTests
{
    [Theory]
    [InlineData(0.1)] // the panel closes while the effect still rises
    [InlineData(2.0)] // the effect has ended before the panel closes
    public void Closing_the_panel_takes_the_effect_with_it(double closeAfter)
    {
        var w = TestWorld.OnPasture();
        var panel = new GameObject("Panel");
        panel.AddComponent<RectTransform>();
        int before = w.World.Objects.Count(o => o != null);
        var fx = w.Gm.rewardGemEffect!.Build();
        fx.transform.SetParent(panel.transform, false);
        w.Seconds(closeAfter);
        panel.SetActive(false);
        w.Seconds(2);
        Assert.True(fx == null, "the effect is still there");
        Assert.Equal(before, w.World.Objects.Count(o => o != null));
    }
}
