using System.Text.Json.Nodes;

namespace Pastoria.Tests.Autoplay;

/// <summary>The autoplay player on the real game, headless: it plays a first start through the pointer alone.</summary>
public class AutoplayTests
{
    private const float Frame = 1f / 60f;

    /// <summary>One frame as the desktop steps it with the player: the player's pointer, the clock, the world.</summary>
    private static void Step(TestWorld w, AutoPlayer player)
    {
        player.BeforeFrame();
        w.Host.Clock.Advance(Frame);
        w.World.Step(Frame);
        PlayCounters.Of(w.World).Frame(Frame);
        w.Host.ThrowOnUnexpectedErrors();
    }

    [Fact]
    public void From_a_first_start_it_reaches_the_first_lifes_cap_with_every_invariant_holding()
    {
        var w = TestWorld.Start(new TestWorld.Setup { StarterGifts = true, Seed = 5 });
        // Only the pasture play: later systems bring their own moves and tests.
        var player = new AutoPlayer(w.World, 5, AutoplayMoves.All().Where(m =>
            m is TitleMove or OpeningMove or TutorialMove or StarterGiftMove or MergeMove or NestMove or BoxMove or BuyMove or WhistleMove or SellMove or ClosePanelMove));
        var failures = new List<string>();
        int cap = -1;
        for (int second = 0; second < 20 * 60 && cap < 0; second++)
        {
            for (int f = 0; f < 60; f++) Step(w, player);
            failures.AddRange(PlayInvariants.Check(w.World).Select(x => $"{second} s: {x}"));
            var gm = GameManager.instance;
            if (PastureManager.instance != null && gm.topTier > 0 && gm.topTier == gm.maxTier) cap = second;
        }

        Assert.Empty(failures);
        Assert.True(cap >= 0, $"top level {GameManager.instance.topTier} after 20 minutes; moves {player.Summary()}");
        Assert.Equal(6, GameManager.instance.topTier);
        var counts = player.MoveCounts;
        foreach (var move in new[] { "title", "opening", "tutorial", "gift", "buy", "merge", "nest" }) Assert.True(counts.GetValueOrDefault(move) > 0, move);
        // Right after a save with nothing left to write, the file holds the live record exactly.
        long saves = PlayCounters.Of(w.World).saves;
        for (int i = 0; i < 600 && (PlayCounters.Of(w.World).saves == saves || GameManager.instance.IsSave); i++) Step(w, player);
        Assert.Null(PlayInvariants.CheckSave(w.World));

        var dump = JsonNode.Parse(GameStateDump.Build(w.World))!.AsObject();
        var c = PlayCounters.Of(w.World);
        Assert.Equal(c.frames, (long)dump["frames"]!);
        Assert.True((long)dump["merges"]! >= 6);
        Assert.True((long)dump["purchases"]! > 0);
        Assert.True((long)dump["saves"]! > 0);
        Assert.Equal(0, (long?)dump["errors"] ?? 0);
    }

    [Fact]
    public void The_counters_count_what_the_player_did()
    {
        var w = TestWorld.OnPasture();
        var c = PlayCounters.Of(w.World);
        var a = w.Animal(0, new Vector2(-1, -1));
        var b = w.Animal(0, new Vector2(1, -1));
        w.Seconds(1);
        w.Host.Drag(TestWorld.Grip(a), TestWorld.Grip(b));
        w.Seconds(1);
        Assert.Equal(1, c.merges);

        w.Gm.biCoin = 1000;
        var buyer = new AutoPlayer(w.World, 1, new IAutoplayMove[] { new BuyMove(), new ClosePanelMove() });
        for (int i = 0; i < 120 && c.purchases == 0; i++) Step(w, buyer);
        Assert.Equal(1, c.purchases);
        Assert.Equal(2, w.Gm.animalCount);

        w.Gm.biSaveCoin = 1234;
        w.Host.Tap(w.BoxPoint);
        Assert.Equal(1, c.boxCollections);
        Assert.Equal(new BigInteger(1234), c.coinsCollected);
        // An empty box collects nothing and counts nothing.
        w.Host.Tap(w.BoxPoint);
        Assert.Equal(1, c.boxCollections);

        w.Seconds(2);
        Assert.True(c.saves > 0);
        var dump = JsonNode.Parse(GameStateDump.Build(w.World))!.AsObject();
        Assert.Equal("1234", (string)dump["coinsCollected"]!);
        Assert.Equal(1, (long)dump["boxCollections"]!);
    }

    [Fact]
    public void The_buyer_drags_the_row_to_the_best_card_it_can_pay_for()
    {
        // A later life: the row reaches tier 10, the last coin card (tier 8) lies out of view to the right.
        var w = TestWorld.OnPasture(new TestWorld.Setup
        {
            BeforePasture = _ => GameManager.instance.pasture_current = new PastureData(6, 1) { topTier = 12, currentTopTier = 12 },
        });
        w.Gm.biCoin = 20_000_000;
        var card = w.Store.buyInfoes.Single(c => c.tier == 8);
        Assert.False(card.isGem);
        var buyer = new AutoPlayer(w.World, 1, new IAutoplayMove[] { new BuyMove() });
        var c = PlayCounters.Of(w.World);
        for (int i = 0; i < 600 && c.purchases == 0; i++) Step(w, buyer);
        Assert.Equal(1, c.purchases);
        Assert.Equal(8, w.Store.lastBuyTier);
    }

    private sealed class Broken : IAutoplayMove
    {
        public string Name => "broken";
        public IEnumerable<PointerFrame>? Plan(AutoplayView view) => throw new InvalidOperationException("no plan");
    }

    [Fact]
    public void A_move_that_fails_is_reported_and_the_others_go_on()
    {
        var w = TestWorld.Start(new TestWorld.Setup { AllowedErrors = new[] { "Autoplay move 'broken' failed" } });
        var player = new AutoPlayer(w.World, 1, new IAutoplayMove[] { new Broken(), new TitleMove() });
        for (int i = 0; i < 60 * 15 && !(w.World.FindFirst<TitleUIManager>()?.HasLeft ?? false); i++) Step(w, player);
        Assert.True(w.World.FindFirst<TitleUIManager>()!.HasLeft);
        Assert.Contains(w.Host.Log.Lines, l => l.Contains("Autoplay move 'broken' failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Every move on a first start, twice from the same seed: the same game, down to the state dump. The
    /// engine's caches and look-up tables must never make a seeded game depend on anything but its seed.
    /// </summary>
    [Fact]
    public void The_same_seed_plays_the_same_game_with_every_move()
    {
        string Play()
        {
            var clock = new ManualClock();
            var w = TestWorld.Start(new TestWorld.Setup
            {
                StarterGifts = true,
                Seed = 3,
                Room = null,
                Clock = clock,
                Network = new FakeNetwork { IsReachable = true, Answer = _ => clock.UtcNow },
            });
            var player = new AutoPlayer(w.World, 3);
            for (int f = 0; f < 4 * 60 * 60; f++) Step(w, player);
            Assert.True(PlayCounters.Of(w.World).merges > 0);
            return player.Summary() + "\n" + GameStateDump.Build(w.World);
        }

        string first = Play();
        Assert.Equal(first, Play());
    }
}
