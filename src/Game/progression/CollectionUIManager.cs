using System.Globalization;
using Pastoria.GameSounds;

namespace Pastoria;

/// <summary>
/// The tier collection: a cell per tier reached this run, in colour, and the next tier as a black
/// silhouette. Each opening adds only the cells that are new and reveals the former silhouette.
/// </summary>
public sealed class CollectionUIManager : MonoBehaviour
{
    public const int Columns = 4;
    public const float gap_x = 138, gap_y = -166, stand_x = 69, stand_y = -83, RowHeight = 166;

    /// <summary>Builds one cell under the given parent.</summary>
    public Func<Transform, CollectionInfo>? collection;
    public RectTransform? parent;
    public RectTransform? viewsize;
    public int current_max;

    private readonly List<CollectionInfo> cells = new();
    public IReadOnlyList<CollectionInfo> Cells => cells;

    /// <summary>How many cells the collection shows and which of them, if any, is the silhouette (-1: none).</summary>
    public static (int count, int silhouette) Layout(int topTier, int maxTier)
    {
        int last = Math.Min(topTier + 1, maxTier);
        int count = Math.Max(0, last + 1);
        return (count, topTier + 1 <= maxTier ? topTier + 1 : -1);
    }

    /// <summary>Height of the scrolled content: every row, the last partial one included.</summary>
    public static float ContentHeight(int count) => (count + Columns - 1) / Columns * RowHeight + 10;

    protected override void OnEnable() => InitUI();

    public void InitUI()
    {
        var gm = GameManager.instanceOrNull;
        if (gm == null || collection == null || parent == null) return;
        var (count, _) = Layout(gm.TopTier, gm.MaxTier);
        for (int id = 0; id < Math.Max(count, cells.Count); id++)
        {
            if (id >= count) { cells[id].gameObject.SetActive(false); continue; }
            if (id >= cells.Count)
            {
                var cell = collection(parent.transform);
                var rt = cell.GetComponent<RectTransform>();
                if (rt != null) rt.anchoredPosition = new Vector2(stand_x + gap_x * (id % Columns), stand_y + gap_y * (id / Columns));
                cells.Add(cell);
            }
            cells[id].gameObject.SetActive(true);
            cells[id].Init(id);
        }
        if (viewsize != null) viewsize.sizeDelta = new Vector2(viewsize.sizeDelta.x, ContentHeight(count));
        current_max = gm.TopTier;
    }
}

/// <summary>One cell of the tier collection.</summary>
public sealed class CollectionInfo : MonoBehaviour
{
    public int id;
    public Image? img_icon;
    public Text? txt_name;
    public LoopAnimation? loop;
    public bool IsSilhouette { get; private set; }

    public void Init(int _id)
    {
        id = _id;
        var gm = GameManager.instanceOrNull;
        var kinds = PastureManager.instance?.list_animaldatas;
        if (gm == null || kinds == null || id < 0 || id >= kinds.Count) return;
        var a = kinds[id];
        IsSilhouette = id == gm.TopTier + 1;
        if (img_icon != null)
        {
            img_icon.sprite = a.idle_sprites.Length > 0 ? a.idle_sprites[0] : a.icon_sprite;
            img_icon.color = IsSilhouette ? Color.black : Color.white;
            img_icon.preserveAspect = true;
        }
        if (txt_name != null) txt_name.text = IsSilhouette ? "???" : a.name;
        if (loop != null)
        {
            loop.sprites = IsSilhouette ? Array.Empty<Sprite>() : a.idle_sprites;
            // Restart the loop with the new frames.
            if (gameObject.activeInHierarchy) { loop.enabled = false; loop.enabled = true; }
        }
    }

    public void ShowInfo()
    {
        if (IsSilhouette) return;
        var hub = UIManager.instance;
        hub?.OpenCollectionInfo();
        hub?.CollectionInfoPanel?.GetComponent<CollectionInfoPanel>()?.init(id);
    }
}

/// <summary>The details popup of a reached tier.</summary>
public sealed class CollectionInfoPanel : MonoBehaviour
{
    public Image? icon;
    public Text? txt_name, txt_info, txt_level;
    public LoopAnimation? loop;

    public void init(int _id)
    {
        var kinds = PastureManager.instance?.list_animaldatas;
        if (kinds == null || _id < 0 || _id >= kinds.Count) return;
        var a = kinds[_id];
        Fill(icon, loop, a.idle_sprites);
        if (txt_name != null) txt_name.text = a.name;
        if (txt_info != null) txt_info.text = a.info;
        if (txt_level != null) txt_level.text = Localization.Get("collection.level", (_id + 1).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Shows the first frame and loops the rest while the popup is open.</summary>
    public static void Fill(Image? icon, LoopAnimation? loop, Sprite[] frames)
    {
        if (icon != null && frames.Length > 0)
        {
            icon.sprite = frames[0];
            icon.preserveAspect = true;
        }
        if (loop != null)
        {
            loop.sprites = frames;
            if (loop.gameObject.activeInHierarchy) { loop.enabled = false; loop.enabled = true; }
        }
    }
}

/// <summary>The details popup of a rare animal, opened from its museum exhibit.</summary>
public sealed class MuseumCollectionInfoPanel : MonoBehaviour
{
    public Image? icon;
    public Text? txt_name, txt_info;
    public LoopAnimation? loop;

    public void init(int _id)
    {
        var list = RareCollectionManager.instance?.sprites_Collection;
        if (list == null || _id < 0 || _id >= list.Length) return;
        var a = list[_id];
        CollectionInfoPanel.Fill(icon, loop, a.idle_sprites);
        if (txt_name != null) txt_name.text = a.name;
        if (txt_info != null) txt_info.text = a.info;
        GameSound.Instance?.Play(eSoundID_SFX.Button);
    }
}
