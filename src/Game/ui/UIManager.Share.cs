using System.Globalization;
using Pastoria.GameSounds;

namespace Pastoria;

// Screenshot and share. The HUD hides for one drawn frame with the logo and a frame showing the best
// tier; the captured picture opens in the share panel. Sharing on the desktop writes the picture as PNG
// into the data folder and shows where it went, with a button that opens the folder.
public sealed partial class UIManager
{
    public const string ShareMessage = "Pastoria";
    public Text? txtSharePath;
    public GameObject? shareSavedInfo;
    /// <summary>The file the last share wrote, or null.</summary>
    public string? lastSharePath;
    private Texture2D? sharedPicture;

    public void ScreenShot()
    {
        if (isProcessing) return;
        SetIsUI(true);
        AddBackUI(ExitScreenShot);
        ShowHudForPicture(true);
        if (txtScreenShot != null)
            txtScreenShot.text = ((GameManager.instanceOrNull?.TopTier ?? 0) + 1).ToString(CultureInfo.InvariantCulture);
        PlaySfx(eSoundID_SFX.Shutter);
        StartCoroutine(shareScreenShot());
    }

    private System.Collections.IEnumerator shareScreenShot()
    {
        isProcessing = true;
        yield return WaitForEndOfFrame.Instance;
        Capture();
        if (txtSharePath != null) txtSharePath.text = "";
        shareSavedInfo?.SetActive(false);
        SharePanel?.SetActive(true);
        ShowHudForPicture(false);
        isProcessing = false;
    }

    /// <summary>Swaps the HUD for the logo and the best-tier frame while a picture is taken, and back.</summary>
    private void ShowHudForPicture(bool taking)
    {
        // The picture shows the pasture, not the fading dim of a panel closed a moment before.
        if (taking) CloseDim.Stop();
        TopUI?.SetActive(!taking);
        BottomUI?.SetActive(!taking);
        GoodsUI?.SetActive(!taking);
        Title?.SetActive(taking);
        ScreenShotUl?.SetActive(taking);
        // The farmer, the roulette and the rebirth button stand where the logo goes; they fade out rather
        // than close, so their animations, countdowns and shown state carry on.
        foreach (var piece in new[] { cs_characterAnim?.gameObject, RouletteButton, RebirthButton })
        {
            if (piece == null) continue;
            var group = piece.GetComponent<CanvasGroup>() ?? piece.AddComponent<CanvasGroup>();
            group.alpha = taking ? 0f : 1f;
        }
    }

    public void ExitScreenShot()
    {
        SetIsUI(false);
        RemoveBackUI(ExitScreenShot);
        SharePanel?.SetActive(false);
        PlaySfx(eSoundID_SFX.Button_close);
    }

    /// <summary>The share panel's button: the picture goes out, the panel stays open.</summary>
    public void ShareScreenShot()
    {
        if (isProcessing) return;
        if (sharedPicture != null) StartCoroutine(CorShare(sharedPicture, ShareMessage));
    }

    /// <summary>The new-tier panel's share button: capture and share without hiding the HUD.</summary>
    public void ScreenShot_NewAnimal()
    {
        if (isProcessing) return;
        PlaySfx(eSoundID_SFX.Shutter);
        StartCoroutine(shareScreenShot_NewAnimal());
    }

    private System.Collections.IEnumerator shareScreenShot_NewAnimal()
    {
        isProcessing = true;
        yield return WaitForEndOfFrame.Instance;
        var picture = Capture();
        if (picture != null) yield return shareImage(picture, ShareMessage);
        isProcessing = false;
    }

    private System.Collections.IEnumerator CorShare(Texture2D texture, string message)
    {
        isProcessing = true;
        yield return shareImage(texture, message);
        isProcessing = false;
    }

    /// <summary>
    /// Writes the picture as PNG under the data folder, named by the local date and time to the second
    /// (a second picture in the same second replaces the first), then shows where it went. The encoding
    /// runs as background work so the frame never waits for it.
    /// </summary>
    public System.Collections.IEnumerator shareImage(Texture2D texture, string message)
    {
        string path = Application.persistentDataPath + ShareFileName(World.Services.Clock.LocalNow());
        int w = texture.width, h = texture.height;
        byte[] rgba = texture.rgba;
        var encoding = World.Services.Work.Run(() => Png.Encode(w, h, rgba, 4));
        yield return new WaitUntil(() => encoding.IsCompleted);
        try
        {
            World.Services.Files.WriteAllBytesAtomic(path, encoding.FinishedResult());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or AggregateException)
        {
            Debug.LogError($"Screenshot could not be written to {path}: {e.Message}");
            MessageDialog.instance?.Show(Localization.Get("share.failed"));
            yield break;
        }
        lastSharePath = path;
        Debug.Log($"{message}: screenshot saved to {path}");
        string where = Localization.Get("share.saved", path);
        if (SharePanel != null && SharePanel.activeSelf)
        {
            if (txtSharePath != null) txtSharePath.text = where;
            shareSavedInfo?.SetActive(true);
        }
        else MessageDialog.instance?.Show(Localization.Get("panel.share"), where, Localization.Get("share.openfolder"), OpenShareFolder);
    }

    public static string ShareFileName(DateTime local) => local.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture) + ".png";

    /// <summary>Opens the data folder, where the pictures are.</summary>
    public void OpenShareFolder() => World.Services.Host.OpenFolder(Application.persistentDataPath);

    /// <summary>
    /// The last drawn frame as a picture sized for the share panel, shown there and kept for its share
    /// button; null (and the previous picture kept) when nothing could be captured.
    /// </summary>
    private Texture2D? Capture()
    {
        var image = World.Services.Capture.CaptureFrame();
        if (image == null) return null;
        var picture = Texture2D.FromCapture(image);
        if (shareTexture != null) shareTexture.texture = picture;
        sharedPicture = picture;
        float scale = 1280f / Screen.height;
        var size = new Vector2(Screen.width * scale, Screen.height * scale);
        if (shareUI != null) shareUI.rectTransform.sizeDelta = size;
        if (shareTexture != null) shareTexture.rectTransform.sizeDelta = size;
        return picture;
    }
}
