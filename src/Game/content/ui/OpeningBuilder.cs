/*
 * Builds the opening story as an inactive tree of pictures and hands it to an OpeningController.
 * Each scene builder makes a stage with a ClipPlayer, lays out its parts and then registers four
 * clips through Clip. A clip is a function from its time in seconds to a pose of the parts it
 * moves, so it carries nothing over from one frame to the next. Clip also stores that function,
 * called at time 0, in the scene's reset list, and resetScene runs the list backwards to restore
 * the opening pose. The controller's fields are filled along the way, so Build has to finish
 * before the object is shown.
 */
namespace Pastoria;

/// <summary>
/// The opening story's three scenes: the farm waking on its hill, Mimi dreaming of a full farm, and the
/// letter she sends the player. Each scene is a picture of parts moved by four timeline animations
/// ("opening1_1" ... "opening3_4"), one per track, with sound events keyed in them.
/// </summary>
public static class OpeningBuilder
{
    /// <summary>
    /// Anchor at the centre of the parent. Pictures and captions are therefore placed by their
    /// offset from the middle: (170, 380) lies to the right of it and above it.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Builds the hidden opening under <paramref name="parent"/>; showing it starts the story.</summary>
    public static GameObject Build(RectTransform parent)
    {
        var root = UiKit.Fill(parent.transform, "Opening");
        var go = root.gameObject;
        // Switched off before the controller and the scenes are added, so that the controller's
        // fields are assigned by the time the object first becomes active.
        go.SetActive(false);
        var opening = go.AddComponent<OpeningController>();

        // The story takes every touch: nothing behind it is pressed by mistake.
        UiKit.Image(UiKit.Fill(root.transform, "Blocker"), ArtNames.White, new Color(0.99f, 0.96f, 0.88f), raycast: true);

        // Slot n - 1 belongs to scene n. The lists are created empty in the three calls below and
        // filled by Clip, in clip order, while the scenes are built.
        var resets = new List<Action>[3];
        opening.skeletonGraphic01 = Scene1(root, opening, resets[0] = new List<Action>());
        opening.skeletonGraphic02 = Scene2(root, opening, resets[1] = new List<Action>());
        opening.skeletonGraphic03 = Scene3(root, opening, resets[2] = new List<Action>());
        // Scenes count from 1, and any other number does nothing. Scene 2 shows why the order
        // matters: its third clip at time 0 draws the bubble at full size and opaque, while its
        // first clip at time 0 draws it transparent. The first clip's reset has to run last, or
        // the scene would open with the bubble already there.
        opening.resetScene = n =>
        {
            // Last clip first, so a part two clips move takes the pose the scene opens with.
            if (n >= 1 && n <= 3) for (int i = resets[n - 1].Count - 1; i >= 0; i--) resets[n - 1][i]();
        };

        // One source speaks for the whole story, routed through the effects group. The sounds are
        // handed over as one set per scene, since the event names "1" to "5" occur in all three
        // scenes.
        var audio = new GameObject("Voice", go.transform).AddComponent<AudioSource>();
        audio.outputGroup = EngineSetup.SfxGroup;
        audio.volume = SoundSynth.OpeningVolume;
        opening.audioSource = audio;
        opening.audioClips01 = SoundSynth.OpeningClips(1);
        opening.audioClips02 = SoundSynth.OpeningClips(2);
        opening.audioClips03 = SoundSynth.OpeningClips(3);

        // Anchored to the lower edge, so it stays 110 units above it on a screen of any height. It
        // is created after the blocker and the scenes, which makes it a later sibling than they
        // are.
        var next = UiKit.BigButton(root.transform, "Next", ButtonStyle.Orange, null, Localization.Get("opening.next"),
            new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(320, 112), opening.NextOpening, 42);
        next.gameObject.AddComponent<Pulse>().scaleAmount = 0.04f;
        // The opening's root is already switched off here, so the search has to include inactive
        // objects to find the button's caption.
        opening.txtNext = next.GetComponentInChildren<Text>(includeInactive: true);
        next.gameObject.SetActive(false);
        opening.Next_button = next.gameObject;
        return go;
    }

    // ---- shared pieces ----

    private static ClipPlayer Stage(RectTransform root, int n)
    {
        // The returned player sits on the stage itself, so its transform is the parent for the
        // scene's parts, and switching the stage on or off shows or hides the whole scene.
        var stage = UiKit.Fill(root.transform, "Scene" + n);
        var player = stage.gameObject.AddComponent<ClipPlayer>();
        // Clips follow real time, so the story keeps moving even when the game's own time is
        // slowed or stopped.
        player.useUnscaledTime = true;
        stage.gameObject.SetActive(false);
        return player;
    }

    private static Image Sky(Transform parent, string name, string sprite) => UiKit.Image(UiKit.Fill(parent, name), sprite);

    /// <summary>Grass from the lower edge of the screen up to the hills, whatever the screen's height.</summary>
    private static void Ground(Transform parent, float top)
    {
        // The anchors span the lower half of the screen, so top is measured from the screen's
        // middle: with -150 on a screen 1280 units high, the grass ends 640 - 150 = 490 units
        // above the lower edge.
        var rt = UiKit.Node(parent, "Ground", Vector2.zero, Vector2.zero, Vector2.zero);
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = new Vector2(1, 0.5f);
        rt.offsetMin = Vector2.zero;
        rt.offsetMax = new Vector2(0, top);
        UiKit.Image(rt, ArtNames.White, OpeningArt.GroundColor);
    }

    /// <summary>
    /// The given size is a box around the picture: preserveAspect fits the sprite inside it without
    /// stretching, so a box of other proportions leaves a margin instead of distorting the art.
    /// </summary>
    private static Image Picture(Transform parent, string name, string sprite, Vector2 at, Vector2 size)
    {
        var img = UiKit.Image(parent, name, sprite, Middle, at, size);
        img.preserveAspect = true;
        return img;
    }

    /// <summary>A chicken of a tier idling in place, its frames in real time.</summary>
    private static Image Chicken(Transform parent, int tier, Vector2 at, float size, bool flip = false)
    {
        var img = Picture(parent, "Chicken" + tier, ArtNames.AnimalFrame(tier, ArtNames.Idle, 0), at, new Vector2(size, size));
        var loop = img.gameObject.AddComponent<LoopAnimation>();
        loop.IsImage = true;
        loop.image = img;
        loop.unscaled = true;
        // The pace depends on tier % 5, so chickens side by side do not step in unison: tiers 0, 1
        // and 2 get 0.30, 0.33 and 0.36. Tiers five apart share a pace, as 4 and 9 do with 0.42.
        loop.speed = 0.3f + 0.03f * (tier % 5);
        loop.sprites = Enumerable.Range(0, ArtNames.FrameCount(ArtNames.Idle)).Select(f => UiKit.Sprite(ArtNames.AnimalFrame(tier, ArtNames.Idle, f))).ToArray();
        // Mirroring is a negative x scale. Place overwrites the scale, so a clip that moves a
        // flipped chicken must pass flip: -1 again or the bird turns round.
        if (flip) img.transform.localScale = new Vector3(-1, 1, 1);
        return img;
    }

    private static Image Mimi(Transform parent, string animation, Vector2 at, float width, float speed = 0.35f)
    {
        // The box is 1.2 times as high as it is wide: a width of 200 gives a height of 240.
        var img = Picture(parent, "Mimi", ArtNames.Mimi(animation, 0), at, new Vector2(width, width * 1.2f));
        var loop = img.gameObject.AddComponent<LoopAnimation>();
        loop.IsImage = true;
        loop.image = img;
        loop.unscaled = true;
        loop.speed = speed;
        var frames = Enumerable.Range(0, ArtNames.MimiFrames(animation)).Select(f => UiKit.Sprite(ArtNames.Mimi(animation, f))).ToArray();
        // Her idle's second frame is a blink: held open, she blinks every two seconds or so.
        loop.sprites = animation == "idle" ? ScenePictures.HoldFirst(frames, 6) : frames;
        return img;
    }

    /// <summary>The caption of a scene on its ribbon; fades in with its group.</summary>
    private static CanvasGroup Caption(Transform parent, string key, float y)
    {
        // The last clip of each scene drives the returned group's alpha. At time 0 that alpha is
        // 0, so a reset scene opens without its caption.
        var rt = UiKit.Node(parent, "Caption", Middle, new Vector2(0, y), new Vector2(664, 176));
        UiKit.Image(rt, OpeningArtNames.Caption, null, ImageType.Sliced);
        UiKit.Label(UiKit.Fill(rt.transform, "Text", 40, 22, 40, 22), Localization.Get(key), 32, UiPalette.Ink);
        var group = rt.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        return group;
    }

    private static Image Gold(Image img)
    {
        img.color = UiPalette.Gold;
        return img;
    }

    /// <summary>
    /// Quadratic ease-out: fast at first, then slowing to a stop. Half the time gives 1 - 0.5 * 0.5
    /// = 0.75 of the way. Input outside 0 to 1 is clamped, so a late frame cannot overshoot.
    /// </summary>
    private static float Ease(float t) => 1 - (1 - Mathf.Clamp01(t)) * (1 - Mathf.Clamp01(t));

    /// <summary>
    /// Progress from 0 to 1 of a step that begins at start and takes length seconds; it stays 0
    /// before and 1 after. Window(0.5, 0.25, 0.5) gives 0.5. The length must be above zero, as it
    /// is the divisor.
    /// </summary>
    private static float Window(float t, float start, float length) => Mathf.Clamp01((t - start) / length);

    /// <summary>
    /// Writes position, scale, rotation and alpha together, so an argument left out goes back to
    /// its default instead of keeping its last value. Only the alpha of the colour changes, which
    /// keeps the gold sparkles gold. A flip of -1 mirrors x alone.
    /// </summary>
    private static void Place(Graphic g, Vector2 at, float scale = 1, float alpha = 1, float rotation = 0, float flip = 1)
    {
        g.rectTransform.anchoredPosition = at;
        g.transform.localScale = new Vector3(scale * flip, scale, 1);
        g.transform.localRotation = rotation;
        g.color = g.color.WithAlpha(alpha);
    }

    /// <summary>Adds a clip and its reset (the clip's pose at its start).</summary>
    private static void Clip(ClipPlayer player, List<Action> resets, string name, float length, Action<float> sample, params (float time, string name)[] events)
    {
        // The clip ignores the object it is played on, because sample already holds the parts it
        // moves. That sample must set its pose from t alone: the reset calls it with 0 whatever
        // was drawn before. Event times are seconds from the clip's start.
        var clip = new TimelineClip(name, length) { sample = (_, t) => sample(t) };
        foreach (var (time, ev) in events) clip.Event(time, ev);
        player.Add(clip);
        resets.Add(() => sample(0));
    }

    // ---- scene 1: the farm wakes on its hill ----

    private static ClipPlayer Scene1(RectTransform root, OpeningController o, List<Action> resets)
    {
        var player = Stage(root, 1);
        var s = player.transform;
        Sky(s, "Dawn", OpeningArtNames.SkyDawn);
        // Lies over the dawn sky as a later sibling, so raising its alpha from 0 to 1 turns one
        // sky into the other.
        var day = Sky(s, "Day", OpeningArtNames.SkyDay);
        // The sun's and clouds' places here are where the first clip leaves them, for instance
        // cloud A at -250 + 40 = -210. Change both together.
        var sun = Picture(s, "Sun", OpeningArtNames.Sun, new Vector2(170, 380), new Vector2(260, 260));
        var cloudA = Picture(s, "CloudA", OpeningArtNames.Cloud, new Vector2(-210, 450), new Vector2(240, 120));
        var cloudB = Picture(s, "CloudB", OpeningArtNames.Cloud, new Vector2(240, 560), new Vector2(180, 90));
        Ground(s, -150);
        Picture(s, "Hills", OpeningArtNames.Hills, Vector2.zero, new Vector2(720, 420));
        var barn = Picture(s, "Barn", OpeningArtNames.Barn, new Vector2(-180, 72), new Vector2(280, 262));
        var fence = Picture(s, "Fence", OpeningArtNames.Fence, new Vector2(0, -110), new Vector2(720, 120));
        var chicks = new[]
        {
            Chicken(s, 0, new Vector2(-170, -200), 140),
            Chicken(s, 1, new Vector2(-20, -190), 150, flip: true),
            Chicken(s, 2, new Vector2(110, -208), 144),
        };
        var mimi = Mimi(s, "idle", new Vector2(235, -160), 200);
        var caption = Caption(s, "opening.caption.1", -370);

        // Dawn turns to morning and the sun climbs over the hills.
        Clip(player, resets, o.op1_1, 1.6f, t =>
        {
            // At 0.8 seconds k is 0.75, which puts the sun at -40 + 420 * 0.75 = 275, tilted by -5
            // degrees.
            float k = Ease(t / 1.6f);
            day.color = Color.white.WithAlpha(k);
            Place(sun, new Vector2(170, Mathf.Lerp(-40, 380, k)), 0.85f + 0.15f * k, rotation: -20 * (1 - k));
            Place(cloudA, new Vector2(-250 + 40 * k, 450), alpha: 0.4f + 0.6f * k);
            Place(cloudB, new Vector2(280 - 40 * k, 560), alpha: 0.4f + 0.6f * k);
        }, (0.1f, "1"));
        // The barn pops up and the fence slides into place; the rooster greets the day.
        Clip(player, resets, o.op1_2, 1.0f, t =>
        {
            // EaseOutBack runs a little past 1 before it settles, so the barn briefly grows beyond
            // full size and rises above its resting place. The floor of 0.01 keeps the scale from
            // reaching zero or turning negative.
            float b = Mathf.EaseOutBack(Window(t, 0, 0.5f));
            Place(barn, new Vector2(-180, 72 - 40 * (1 - b)), Math.Max(0.01f, b), Window(t, 0, 0.15f));
            // The fence starts a quarter of a second after the barn and is home at 0.7 seconds,
            // having risen 80 units.
            float f = Ease(Window(t, 0.25f, 0.45f));
            Place(fence, new Vector2(0, -110 - 80 * (1 - f)), alpha: f);
        }, (0.3f, "2"));
        // Three chicks hop in one after another, each with a peep.
        Clip(player, resets, o.op1_3, 1.2f, t =>
        {
            for (int i = 0; i < chicks.Length; i++)
            {
                // Chick i starts at i * 0.3 and takes 0.4 seconds, so the third lands at 1.0,
                // inside the clip's 1.2. The three sound events fall 0.05 seconds after each
                // start.
                float k = Window(t, i * 0.3f, 0.4f);
                // Half a sine wave: the hop is 0 at both ends and 40 units at its middle, so the
                // chick lands exactly at home.
                float hop = MathF.Sin(Mathf.Clamp01(k) * MathF.PI) * 40;
                // These must match the positions the chicks were created with above.
                var home = new[] { new Vector2(-170, -200), new Vector2(-20, -190), new Vector2(110, -208) }[i];
                Place(chicks[i], home + new Vector2(0, hop), Math.Max(0.01f, Mathf.EaseOutBack(k)), k > 0 ? 1 : 0, flip: i == 1 ? -1 : 1);
            }
        }, (0.05f, "3"), (0.35f, "3"), (0.65f, "3"));
        // Mimi runs in from the right and the caption appears.
        Clip(player, resets, o.op1_4, 1.4f, t =>
        {
            float k = Ease(Window(t, 0, 0.5f));
            // Two hops that die away as she arrives. Their middles fall at a quarter and three
            // quarters of the run, where 1 - k is 0.5625 and 0.0625, so they reach 13.5 and 1.5
            // units.
            float hop = MathF.Abs(MathF.Sin(Window(t, 0, 0.5f) * MathF.PI * 2)) * 24 * (1 - k);
            Place(mimi, new Vector2(Mathf.Lerp(480, 235, k), -160 + hop), alpha: k > 0 ? 1 : 0);
            caption.alpha = Window(t, 0.6f, 0.5f);
        }, (0.3f, "4"), (0.9f, "5"));
        return player;
    }

    // ---- scene 2: Mimi dreams of a farm full of chickens ----

    private static ClipPlayer Scene2(RectTransform root, OpeningController o, List<Action> resets)
    {
        var player = Stage(root, 2);
        var s = player.transform;
        Sky(s, "Day", OpeningArtNames.SkyDay);
        Picture(s, "Sun", OpeningArtNames.Sun, new Vector2(-230, 500), new Vector2(200, 200));
        Picture(s, "CloudA", OpeningArtNames.Cloud, new Vector2(-120, 560), new Vector2(200, 100));
        Ground(s, -150);
        Picture(s, "Hills", OpeningArtNames.Hills, new Vector2(0, 20), new Vector2(720, 420));
        Picture(s, "Fence", OpeningArtNames.Fence, new Vector2(0, -140), new Vector2(720, 120));
        var egg = Picture(s, "Egg", ArtNames.FieldEgg, new Vector2(210, -214), new Vector2(78, 90));
        var mimi = Mimi(s, "idle", new Vector2(-100, -130), 240);
        var bubble = Picture(s, "Bubble", OpeningArtNames.Bubble, new Vector2(50, 262), new Vector2(540, 405));
        // The final ToArray matters: Select is lazy, so without it each pass over the dream would
        // create new chickens. Birds right of x = 60 are mirrored, and the clips below repeat that
        // test because Place resets the flip.
        var dream = new[]
        {
            (tier: 4, at: new Vector2(-70, 318)), (tier: 9, at: new Vector2(45, 352)), (tier: 16, at: new Vector2(160, 322)),
            (tier: 24, at: new Vector2(-15, 222)), (tier: 33, at: new Vector2(110, 222)),
        }.Select(d => (img: Chicken(s, d.tier, d.at, 108, flip: d.at.x > 60), d.at)).ToArray();
        var sparkles = Enumerable.Range(0, 4).Select(i => Gold(Picture(s, "Sparkle" + i, ArtNames.Sparkle, Vector2.zero, new Vector2(48, 48)))).ToArray();
        var wish = Picture(s, "Wish", OpeningArtNames.Heart, new Vector2(-4, 20), new Vector2(80, 80));
        var caption = Caption(s, "opening.caption.2", -370);

        // A thought bubble grows from Mimi's head.
        Clip(player, resets, o.op2_1, 0.8f, t =>
        {
            float k = Mathf.EaseOutBack(Window(t, 0, 0.6f));
            var from = new Vector2(-120, 40);
            // The position uses a clamped k and the scale the raw one, so the bubble swells past
            // full size for a moment without overshooting its place.
            Place(bubble, Vector2.Lerp(from, new Vector2(50, 262), Mathf.Clamp01(k)), Math.Max(0.01f, k), Window(t, 0, 0.2f));
            Place(mimi, new Vector2(-100, -130 + MathF.Sin(Window(t, 0, 0.4f) * MathF.PI) * 14));
        }, (0.05f, "1"));
        // In it, the farm she dreams of: chickens of every kind, one after another.
        Clip(player, resets, o.op2_2, 1.6f, t =>
        {
            for (int i = 0; i < dream.Length; i++)
            {
                // The fifth chicken starts at 0.88 and is done at 1.23 seconds. Until its window
                // opens a chicken has alpha 0, which also hides the birds when the scene is reset.
                float k = Window(t, i * 0.22f, 0.35f);
                Place(dream[i].img, dream[i].at, Math.Max(0.01f, Mathf.EaseOutBack(k)), k > 0 ? 1 : 0, flip: dream[i].at.x > 60 ? -1 : 1);
            }
            for (int i = 0; i < sparkles.Length; i++)
            {
                float k = Window(t, 0.25f + i * 0.22f, 0.5f);
                // Rises from 0 to 1 and falls back, and serves as both size and alpha, so a
                // sparkle is gone again when its half second ends.
                float tw = MathF.Sin(k * MathF.PI);
                var at = new[] { new Vector2(-130, 380), new Vector2(230, 390), new Vector2(240, 190), new Vector2(-110, 180) }[i];
                Place(sparkles[i], at, Math.Max(0.01f, tw), tw, rotation: 90 * k);
            }
        }, (0.05f, "2"));
        // The dream fades: the pasture is empty but for one egg, and Mimi sighs.
        Clip(player, resets, o.op2_3, 1.3f, t =>
        {
            // At time 0 this pose equals the bubble's final one in the first clip, so the fade
            // begins without a jump. By 0.6 seconds bubble and birds have shrunk to a fifth and
            // vanished towards Mimi.
            float k = Ease(Window(t, 0, 0.6f));
            Place(bubble, Vector2.Lerp(new Vector2(50, 262), new Vector2(-110, 110), k), Math.Max(0.01f, 1 - k * 0.8f), 1 - k);
            foreach (var (img, at) in dream)
                Place(img, Vector2.Lerp(at, new Vector2(-110, 110), k), Math.Max(0.01f, 1 - k * 0.8f), 1 - k, flip: at.x > 60 ? -1 : 1);
            // After the fade the egg rocks through two full swings that die out. The first peak
            // comes at e = 0.125, with 12 * 0.875 = 10.5 degrees.
            float e = Window(t, 0.6f, 0.7f);
            Place(egg, new Vector2(210, -214), alpha: 1, rotation: MathF.Sin(e * MathF.PI * 4) * 12 * (1 - e));
            Place(mimi, new Vector2(-100, -130 - 10 * MathF.Sin(Window(t, 0.3f, 0.8f) * MathF.PI)));
        }, (0.3f, "3"), (0.8f, "5"));
        // She will not give up: a determined hop, and the caption.
        Clip(player, resets, o.op2_4, 1.4f, t =>
        {
            float h = Window(t, 0, 0.7f);
            // Two hops, the second lower: 26 * 0.875 = 22.75 units, then 26 * 0.625 = 16.25.
            Place(mimi, new Vector2(-100, -130 + MathF.Abs(MathF.Sin(h * MathF.PI * 2)) * 26 * (1 - h * 0.5f)));
            // The wish stays with her: a little heart over her head.
            float w = Window(t, 0.3f, 0.4f);
            // The tilt follows the clip's time and not w, so the heart goes on swaying by up to 12
            // degrees after it has risen its 30 units.
            Place(wish, new Vector2(-4, 20 + 30 * Ease(w)), Math.Max(0.01f, Mathf.EaseOutBack(w)), w > 0 ? 1 : 0, rotation: 12 * MathF.Sin(t * 5));
            caption.alpha = Window(t, 0.5f, 0.5f);
        }, (0.1f, "4"));
        return player;
    }

    // ---- scene 3: the letter ----

    private static ClipPlayer Scene3(RectTransform root, OpeningController o, List<Action> resets)
    {
        var player = Stage(root, 3);
        var s = player.transform;
        Sky(s, "Day", OpeningArtNames.SkyDay);
        Picture(s, "Sun", OpeningArtNames.Sun, new Vector2(230, 540), new Vector2(200, 200));
        Picture(s, "CloudA", OpeningArtNames.Cloud, new Vector2(-220, 400), new Vector2(240, 120));
        Picture(s, "CloudB", OpeningArtNames.Cloud, new Vector2(250, 230), new Vector2(170, 85));
        Ground(s, -260);
        Picture(s, "Hills", OpeningArtNames.Hills, new Vector2(0, -100), new Vector2(720, 420));
        // Starts out of view: 200 wide and centred at -460, its right edge is at -360, the left
        // end of the hills.
        var plane = Picture(s, "Plane", OpeningArtNames.Plane, new Vector2(-460, 0), new Vector2(200, 140));

        // Words, heart and Mimi are children of the letter, so their coordinates count from its
        // centre and they scale and fade with it. Each also has an alpha of its own, which lets
        // the third clip bring them in one by one on the open sheet.
        var letter = UiKit.Node(s, "Letter", Middle, new Vector2(0, 100), new Vector2(560, 600));
        UiKit.Image(letter, OpeningArtNames.Paper, null, ImageType.Sliced);
        var words = UiKit.Node(letter.transform, "Words", Middle, new Vector2(0, 30), new Vector2(490, 380));
        UiKit.Label(words, Localization.Get("opening.letter"), 36, UiPalette.Ink);
        var wordsGroup = words.gameObject.AddComponent<CanvasGroup>();
        var heart = Picture(letter.transform, "Heart", OpeningArtNames.Heart, new Vector2(-190, -220), new Vector2(84, 84));
        var mimi = Mimi(letter.transform, "coin", new Vector2(190, -230), 170, 0.3f);
        var letterGroup = letter.gameObject.AddComponent<CanvasGroup>();
        letterGroup.blocksRaycasts = false;

        var burst = Enumerable.Range(0, 8).Select(i => Gold(Picture(s, "Sparkle" + i, ArtNames.Sparkle, new Vector2(0, 100), new Vector2(56, 56)))).ToArray();
        var hearts = Enumerable.Range(0, 3).Select(i => Picture(s, "Heart" + i, OpeningArtNames.Heart, Vector2.zero, new Vector2(60, 60))).ToArray();
        var caption = Caption(s, "opening.caption.3", -400);

        // A paper plane sails in on the breeze.
        Clip(player, resets, o.op3_1, 1.5f, t =>
        {
            float k = Ease(t / 1.5f);
            // A line from 40 to 100 with an arc on top: halfway along, y is 40 + 220 + 30 = 290.
            // The flight ends at (0, 100), the letter's centre, where the next clip picks it up.
            float x = Mathf.Lerp(-460, 0, k), y = 40 + MathF.Sin(k * MathF.PI) * 220 + 60 * k;
            Place(plane, new Vector2(x, y), 1 + 0.3f * k, rotation: 18 * MathF.Cos(k * MathF.PI));
            // Holds the letter hidden for the whole flight. It also hides it on a reset, where
            // this clip runs last.
            letterGroup.alpha = 0;
            letter.transform.localScale = new Vector3(0.01f, 0.01f, 1);
        }, (0.05f, "1"));
        // It lands and unfolds into a letter.
        Clip(player, resets, o.op3_2, 0.9f, t =>
        {
            // The plane shrinks away by 0.25 seconds while the letter starts opening at 0.15, so
            // the two overlap and the spot is not left bare.
            float k = Window(t, 0, 0.25f);
            Place(plane, new Vector2(0, 100), 1.3f * (1 - k) + 0.01f, 1 - k, rotation: 30 * k);
            float u = Mathf.EaseOutBack(Window(t, 0.15f, 0.6f));
            letterGroup.alpha = Window(t, 0.15f, 0.15f);
            // Width starts at 0.6 and height at almost nothing, so the sheet seems to unfold
            // vertically instead of merely growing.
            letter.transform.localScale = new Vector3(Math.Max(0.01f, 0.6f + 0.4f * u), Math.Max(0.01f, u), 1);
            wordsGroup.alpha = 0;
            Place(heart, new Vector2(-190, -220), 0.01f, 0);
            Place(mimi, new Vector2(190, -230), alpha: 0);
        }, (0.05f, "2"));
        // The words appear, then the heart seal and Mimi herself.
        Clip(player, resets, o.op3_3, 1.4f, t =>
        {
            // The steps follow one another: words until 0.6 seconds, the heart from 0.6 to 0.95,
            // and Mimi from 0.8 to 1.2 as she rises 40 units.
            wordsGroup.alpha = Window(t, 0, 0.6f);
            Place(heart, new Vector2(-190, -220), Math.Max(0.01f, Mathf.EaseOutBack(Window(t, 0.6f, 0.35f))), Window(t, 0.6f, 0.1f));
            float m = Ease(Window(t, 0.8f, 0.4f));
            Place(mimi, new Vector2(190, -230 - 40 * (1 - m)), alpha: m);
        }, (0.1f, "3"));
        // Sparkles burst from the letter, hearts float up, and the caption tells whose letter it is.
        Clip(player, resets, o.op3_4, 1.6f, t =>
        {
            float k = Window(t, 0, 0.9f);
            for (int i = 0; i < burst.Length; i++)
            {
                // Spreads the eight sparkles 45 degrees apart, turned by 0.3 radians so that none
                // flies straight sideways or up. The radius grows from 120 to 380, slightly
                // flattened in height.
                float a = i * MathF.PI * 2 / burst.Length + 0.3f;
                float r = 120 + 260 * Ease(k);
                // Alpha is 0 until the burst begins, then jumps to nearly 1 and fades out as k
                // nears 1.
                Place(burst[i], new Vector2(MathF.Cos(a) * r, 100 + MathF.Sin(a) * r * 0.9f), Math.Max(0.01f, 1 - 0.5f * k), k > 0 ? 1 - k : 0, rotation: 180 * k);
            }
            for (int i = 0; i < hearts.Length; i++)
            {
                // Heart i starts at 0.1 + i * 0.2 and floats for one second, so the third ends at
                // 1.5, just inside the clip's 1.6. The half sine fades it in and out again.
                float h = Window(t, 0.1f + i * 0.2f, 1.0f);
                Place(hearts[i], new Vector2(-160 + i * 160 + MathF.Sin(h * 6 + i) * 16, 350 + 160 * h), Math.Max(0.01f, 0.6f + 0.4f * h), h > 0 ? MathF.Sin(h * MathF.PI) : 0);
            }
            caption.alpha = Window(t, 0.7f, 0.5f);
        }, (0.05f, "4"), (0.8f, "5"));
        return player;
    }
}
