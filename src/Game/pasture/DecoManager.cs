namespace Pastoria;

/// <summary>
/// The pasture's decorations and the tickets that buy them. The ticket count is taken from the pasture
/// record when the pasture loads and written back at every save; a rebirth adds one.
/// </summary>
public sealed class DecoManager : MonoBehaviour
{
    public static DecoManager? Instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<DecoManager>();
        private set => GameWorld.Current.SetInstance(value);
    }

    public int ticket;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Applies the chosen decorations to the pasture; the first variants are what the scene shows.</summary>
    public void SetDeco() { }
}
