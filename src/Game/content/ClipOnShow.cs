namespace Pastoria;

/// <summary>
/// Plays a clip each time the object is shown (labels that pop, flashes, one-shot effects); when the
/// clip ends the object can stay, hide until it is shown again, or be removed.
/// </summary>
public sealed class ClipOnShow : MonoBehaviour
{
    public enum After { Stay, Hide, Destroy }

    public string clip = "";
    public After after;
    /// <summary>The player to play on; the object's own clip player when not set.</summary>
    private ClipPlayer? player;

    /// <summary>Sets the clip and plays it at once if the object is already shown.</summary>
    public void Set(ClipPlayer player, string clip, After after = After.Stay)
    {
        this.player = player;
        this.clip = clip;
        this.after = after;
        if (isActiveAndEnabled) OnEnable();
    }

    private bool playing;

    protected override void OnEnable()
    {
        player ??= GetComponent<ClipPlayer>();
        playing = player != null;
        player?.Play(clip, 0, after == After.Stay ? null : Finished);
    }

    // A one-shot effect hidden before its clip ends (the panel it rose in was closed) would wait there
    // for ever, one more object each time; it is over, so it goes.
    protected override void OnDisable()
    {
        if (after != After.Destroy || !playing) return;
        playing = false;
        Destroy(gameObject);
    }

    private void Finished()
    {
        playing = false;
        if (after == After.Destroy) Destroy(gameObject);
        else gameObject.SetActive(false);
    }
}
