using Pastoria.GameSounds;

namespace Pastoria;

/// <summary>
/// The opening story of a first start: three illustrated scenes, each four animations played one after
/// another on tracks 0 to 3, with sounds picked by the events keyed in them. The next button shows once
/// a scene's fourth animation has ended; after the third scene it hands over to the tutorial and the
/// opening removes itself.
/// </summary>
public sealed class OpeningController : MonoBehaviour
{
    public ClipPlayer? skeletonGraphic01, skeletonGraphic02, skeletonGraphic03;
    public AudioSource? audioSource;
    public GameObject? Next_button;
    /// <summary>The caption of the next button on the last scene.</summary>
    public Text? txtNext;
    public AudioClip[] audioClips01 = Array.Empty<AudioClip>(), audioClips02 = Array.Empty<AudioClip>(), audioClips03 = Array.Empty<AudioClip>();
    public AudioClip[] audioClips = Array.Empty<AudioClip>();
    public int step;

    public readonly string op1_1 = "opening1_1", op1_2 = "opening1_2", op1_3 = "opening1_3", op1_4 = "opening1_4";
    public readonly string op2_1 = "opening2_1", op2_2 = "opening2_2", op2_3 = "opening2_3", op2_4 = "opening2_4";
    public readonly string op3_1 = "opening3_1", op3_2 = "opening3_2", op3_3 = "opening3_3", op3_4 = "opening3_4";

    /// <summary>Puts every part of a scene in its pose before the first animation (set by the builder).</summary>
    public Action<int>? resetScene;

    private ClipPlayer? eventsFrom, completionFrom;
    private bool handedOver, firstScenePending;
    private float waitedSeconds;

    /// <summary>The scene on screen (1 to 3), for the state dump and the autoplay.</summary>
    public int SceneShown => step + 1;

    /// <summary>True once the next button may be pressed.</summary>
    public bool NextShown => Next_button != null && Next_button.activeSelf;

    protected override void Start()
    {
        step = 0;
        Next_button?.SetActive(false);
        ShowScene(1);
        SubscribeEvents(skeletonGraphic01);
        audioClips = audioClips01;
        firstScenePending = true;
        StartFirstSceneWhenReady();
    }

    // The pasture loads behind the story in its first frames; the sunrise waits for it, so a slow load
    // does not swallow the first animation.
    private void StartFirstSceneWhenReady()
    {
        if (!firstScenePending) return;
        var gm = GameManager.instanceOrNull;
        waitedSeconds += Time.unscaledDeltaTime;
        if (gm != null && !gm.IsPastureLoaded && waitedSeconds < 2f) return;
        firstScenePending = false;
        StartScene(1);
    }

    // Whatever closes a panel meanwhile, the pasture stays shut while the story is on screen.
    protected override void Update()
    {
        if (handedOver) return;
        StartFirstSceneWhenReady();
        var gm = GameManager.instanceOrNull;
        if (gm != null && !gm.IsUI) gm.IsUI = true;
    }

    protected override void OnDestroy()
    {
        SubscribeEvents(null);
        SubscribeCompletion(null);
    }

    private ClipPlayer? Scene(int n) => n switch { 1 => skeletonGraphic01, 2 => skeletonGraphic02, 3 => skeletonGraphic03, _ => null };

    private string[] Names(int n) => n switch
    {
        1 => new[] { op1_1, op1_2, op1_3, op1_4 },
        2 => new[] { op2_1, op2_2, op2_3, op2_4 },
        _ => new[] { op3_1, op3_2, op3_3, op3_4 },
    };

    private void ShowScene(int n)
    {
        for (int i = 1; i <= 3; i++) Scene(i)?.gameObject.SetActive(i == n);
        resetScene?.Invoke(n);
        if (txtNext != null) txtNext.text = Localization.Get(n == 3 ? "opening.start" : "opening.next");
    }

    /// <summary>The scene's completion handler first, then its first animation on track 0.</summary>
    private void StartScene(int n)
    {
        var scene = Scene(n);
        SubscribeCompletion(scene);
        scene?.Play(Names(n)[0], 0);
    }

    private void SubscribeEvents(ClipPlayer? scene)
    {
        if (eventsFrom != null) eventsFrom.OnEvent -= OnEvent;
        eventsFrom = scene;
        if (scene != null) scene.OnEvent += OnEvent;
    }

    private void SubscribeCompletion(ClipPlayer? scene)
    {
        if (completionFrom != null) completionFrom.OnComplete -= OnSceneComplete;
        completionFrom = scene;
        if (scene != null) scene.OnComplete += OnSceneComplete;
    }

    /// <summary>Tracks 0 to 2 ending start the next animation on the next track (the earlier ones keep their last pose); track 3 ending shows the next button.</summary>
    private void OnSceneComplete(int track, string clip)
    {
        var scene = completionFrom;
        if (scene == null) return;
        var names = Names(step + 1);
        if (track < 0 || track > 3 || clip != names[track]) return;
        if (track < 3) scene.Play(names[track + 1], track + 1);
        else Next_button?.SetActive(true);
    }

    /// <summary>An event keyed in an animation: "1" to "5" pick the scene's clip; every event restarts the sound.</summary>
    public void OnEvent(int track, string name)
    {
        if (audioSource == null) return;
        audioSource.Stop();
        int k = name switch { "1" => 0, "2" => 1, "3" => 2, "4" => 3, "5" => 4, _ => -1 };
        if (k >= 0 && k < audioClips.Length) audioSource.clip = audioClips[k];
        if (audioSource.clip != null && !DataManager.Sfx) audioSource.Play();
    }

    /// <summary>The next button.</summary>
    public void NextOpening()
    {
        if (handedOver) return;
        GameSound.Instance?.Play(eSoundID_SFX.Button);
        switch (step)
        {
            case 0:
                ShowScene(2);
                SubscribeEvents(skeletonGraphic02);
                audioClips = audioClips02;
                StartScene(2);
                step = 1;
                break;
            case 1:
                ShowScene(3);
                SubscribeEvents(skeletonGraphic03);
                audioClips = audioClips03;
                StartScene(3);
                step = 2;
                break;
            default:
                handedOver = true;
                audioSource?.Stop();
                HandOver();
                Destroy(gameObject);
                break;
        }
        Next_button?.SetActive(false);
    }

    /// <summary>
    /// The first lessons take over; the pasture stays shut for them until their own steps open it. Without
    /// a tutorial in the game the pasture opens as it is, so a new player is never left behind a locked
    /// back key and a closed pasture.
    /// </summary>
    private static void HandOver()
    {
        var tutorial = TutorialManager.instance;
        if (tutorial != null)
        {
            tutorial.StartTutorialText(1);
            return;
        }
        Debug.LogWarning("No tutorial to follow the opening: the pasture opens as it is.");
        var hub = UIManager.instance;
        if (hub != null) hub.IsBackeyLock = false;
        var gm = GameManager.instanceOrNull;
        if (gm != null) gm.IsUI = false;
    }
}
