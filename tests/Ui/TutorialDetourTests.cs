using static Pastoria.Tests.TestWorld;

namespace Pastoria.Tests.Ui;

/// <summary>
/// What a new player does besides what Mimi asks, during her first lessons: taps the gifts, drops a chicken
/// somewhere else, reaches for the roulette. None of it may leave the lesson unfinishable.
/// </summary>
public class TutorialDetourTests
{
    private static TutorialManager Tm => TutorialManager.instance ?? throw new InvalidOperationException("No tutorial");

    /// <summary>A real first start (title, opening, gifts on the field) read and played up to stage 2's task.</summary>
    private static TestWorld AtTheMerge()
    {
        var w = NewPlayer(new Setup { Tutorial = true, StarterGifts = true });
        w.PastOpening();
        w.StepUntil("Mimi's first line", () => Tm.IsShowing && Tm.ScriptPanel!.activeSelf, 3);
        w.ReadTutorialStage();
        var card = w.Store.buyInfoes[0].GetComponent<RectTransform>()!;
        w.Host.Click(card);
        w.Seconds(0.5);
        w.Host.Click(card);
        w.StepUntil("stage 2", () => Tm.stage == 2, 3);
        w.ReadTutorialStage();
        w.StepUntil("the chickens have landed", () => w.FieldAnimals().Count == 2 && w.FieldAnimals().All(a => a.IsShown && a.isMerge), 5);
        return w;
    }

    private static void Merge(TestWorld w)
    {
        var pair = w.FieldAnimals();
        w.DragAnimal(pair[0], Grip(pair[1]), Grip(pair[1]));
        w.StepUntil("the new-tier panel", () => w.Hub.NewTierPanel!.activeSelf, 5);
        w.Host.Click(Widget(w.Hub.NewTierPanel!, "Ok"));
    }

    private static void TapGifts(TestWorld w)
    {
        foreach (var gift in w.World.FindAll<ClosedGift>().ToList())
            // Three taps open a gift.
            for (int i = 0; i < 3; i++)
            {
                w.Host.Tap(gift.transform.position);
                w.Step(3);
            }
        w.Seconds(1);
    }

    [Fact]
    public void A_chicken_let_go_over_the_shaded_nests_in_the_merge_lesson_comes_back_to_the_field()
    {
        var w = AtTheMerge();
        // The nests lie under the upper shade: with one chicken on a nest and 48 coins, no merge would be left.
        w.DragAnimal(w.FieldAnimals()[0], (Vector2)w.Production.productionAreas[2].transform.position);
        w.Seconds(1);
        Assert.Empty(w.Gm.animals_coin);
        Assert.Equal(2, w.FieldAnimals().Count);
        Assert.Equal(2, Tm.stage);
        w.StepUntil("back on the field", () => w.FieldAnimals().All(a => a.IsShown && a.isMerge), 5);
        Merge(w);
        Assert.Equal(3, Tm.stage);
    }

    [Fact]
    public void F1_opens_no_key_list_under_a_lesson_and_does_once_Mimi_is_done()
    {
        var w = AtTheMerge();
        int open = w.Hub.BackUICount;
        w.Host.PressKey(KeyCode.F1);
        w.Step();
        Assert.False(Hotkeys.instance!.PanelShown);
        Assert.Equal(open, w.Hub.BackUICount);
        // The merge Mimi asks for still reaches the field.
        Merge(w);
        Assert.Equal(3, Tm.stage);

        TutorialManager.instance!.StartTutorialText(5);
        w.ReadTutorialStage();
        Assert.False(Tm.IsShowing);
        w.Host.PressKey(KeyCode.F1);
        w.Step();
        Assert.True(Hotkeys.instance!.PanelShown);
    }

    [Fact]
    public void Gifts_stay_closed_and_the_roulette_away_until_the_first_lessons_end()
    {
        var w = AtTheMerge();
        var roulette = w.Hub.RouletteButton!;
        Assert.False(roulette.activeInHierarchy);
        int gifts = w.World.FindAll<ClosedGift>().Count();
        Assert.Equal(StarterGifts.Gifts.Length, gifts);
        TapGifts(w);
        Assert.Equal(gifts, w.World.FindAll<ClosedGift>().Count());
        Assert.Equal(2, w.FieldAnimals().Count);

        Merge(w);
        w.ReadTutorialStage();
        TapGifts(w);
        Assert.Equal(gifts, w.World.FindAll<ClosedGift>().Count());
        Assert.False(roulette.activeInHierarchy);
        w.DragAnimal(w.FieldAnimals().Single(), (Vector2)w.Production.productionAreas[2].transform.position);
        w.StepUntil("stage 4", () => Tm.stage == 4, 3);
        w.ReadTutorialStage();
        TapGifts(w);
        Assert.Equal(gifts, w.World.FindAll<ClosedGift>().Count());
        w.StepUntil("coins in the box", () => w.Gm.biSaveCoin >= 2, 20);
        w.Host.Tap(w.BoxPoint);
        w.StepUntil("stage 5", () => Tm.stage == 5, 3);
        w.ReadTutorialStage();
        Assert.Equal(0, Tm.stage);

        // Mimi is done: the roulette is back with the top bar, and the gifts open as they always do.
        Assert.True(roulette.activeInHierarchy);
        TapGifts(w);
        Assert.Empty(w.World.FindAll<ClosedGift>());
        // (auto-merge, on as the game starts it, may pair the two chicks from the eggs at once)
        w.StepUntil("the gifts' chickens on the field", () => w.FieldAnimals().Count >= 2, 5);
    }

    [Fact]
    public void A_chicken_taken_off_its_nest_in_the_box_lesson_is_shown_the_way_back()
    {
        var w = AtTheMerge();
        Merge(w);
        w.ReadTutorialStage();
        var nest = w.Production.productionAreas[2];
        w.DragAnimal(w.FieldAnimals().Single(), (Vector2)nest.transform.position);
        w.StepUntil("stage 4", () => Tm.stage == 4, 3);
        w.ReadTutorialStage();
        Assert.True(Tm.RingCentre.HasValue);

        // Off the nest before a single egg: no coins would ever come; the finger glides back to the nest.
        var chick = w.Gm.animals_coin.Single();
        w.DragAnimal(chick, TestWorld.FieldMiddle);
        w.StepUntil("the way back shown", () => Tm.glideTo == nest.transform && Tm.PointerShown, 3);
        Assert.False(Tm.RingCentre.HasValue);
        w.StepUntil("standing on the field", () => w.FieldAnimals().Count == 1 && w.FieldAnimals()[0].isMerge, 5);
        w.DragAnimal(w.FieldAnimals().Single(), (Vector2)nest.transform.position);
        w.StepUntil("the box ringed again", () => Tm.RingCentre.HasValue && Tm.glideTo == null, 3);
        w.StepUntil("coins in the box", () => w.Gm.biSaveCoin >= 2, 20);
        w.Host.Tap(w.BoxPoint);
        w.StepUntil("stage 5", () => Tm.stage == 5, 3);
    }
}
