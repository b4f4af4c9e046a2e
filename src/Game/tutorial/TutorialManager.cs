namespace Pastoria;

/// <summary>
/// Mimi's scripted introduction: ten stages, each a few lines in the speech box followed by a task
/// the finger points at. Stages 1 to 5 run on a first start, 6 to 10 around the first rebirth.
/// </summary>
public sealed partial class TutorialManager : MonoBehaviour
{
    public static TutorialManager? instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<TutorialManager>();
        private set => GameWorld.Current.SetInstance(value);
    }

    /// <summary>The stage running (1 to 10), or 0 when none is.</summary>
    public int stage;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Starts stage <paramref name="_step"/> (1 to 10); other values do nothing.</summary>
    public void StartTutorialText(int _step)
    {
        if (_step < 1 || _step > 10) return;
        stage = _step;
    }
}
