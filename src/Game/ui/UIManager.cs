namespace Pastoria;

/// <summary>The hub of the screen: every panel's open and close, the back key, the HUD counters, mute and screenshot.</summary>
public sealed partial class UIManager : MonoBehaviour
{
    public static UIManager? instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<UIManager>();
        private set => GameWorld.Current.SetInstance(value);
    }

    public Material matGray = Material.Grey;
    public Trash? csBin;
    public Text? txtCurrentLevel, txtMaxLevel;
    public CharacterAnimation? cs_characterAnim;
    public GameObject? RebirthButton;
    public RectTransform? coinUI_pos;
    public GameObject? TopUI, BottomUI, GoodsUI, BuffsUI;
    public bool IsBackeyLock;

    private readonly List<Action> onBackUI = new();

    protected override void Awake() => instance = this;

    /// <summary>True while any panel is registered in the back-key close list.</summary>
    public bool ReturnActiveUI() => onBackUI.Count > 0;

    public void SetMaxLevel(int _num)
    {
        if (txtMaxLevel != null) txtMaxLevel.text = (_num + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetCurrentLevel(int _num)
    {
        if (txtCurrentLevel != null) txtCurrentLevel.text = (_num + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void GetCoinAnimation() { }
    public void OpenNewTierPanel(Animal _animal) { }
}
