using System.Collections;
using Pastoria.GameSounds;

namespace Pastoria;

/// <summary>The box side of the pasture: collecting its coins, the coin flights and the stored egg count.</summary>
public sealed partial class PastureManager
{
    public Coroutine? corCoinEffect;

    private static readonly WaitForSeconds CoinFlightGap = new(0.1f);

    /// <summary>Moves the coins waiting in the box into the balance; with nothing waiting it does nothing.</summary>
    public void GetSaveCoin()
    {
        var gm = GameManager.instance;
        if (gm.biSaveCoin < 1) return;
        PlayCounters.Current?.Collected(gm.biSaveCoin);

        gm.biCoin = gm.coin + gm.biSaveCoin;
        MissionManager.instance?.UpdateTotalCoin(gm.biSaveCoin);
        gm.biSaveCoin = 0;
        gm.UpdateCoinUI();
        BuyMananger.instance?.CheckAvailable();

        var ui = UIManager.instance;
        if (gm.fevermuti == 1 && ui?.cs_characterAnim is { } mimi)
            mimi.PlayAnimation(mimi.coin_sprites, mimi.idle_sprites, 0.2f);
        GameSound.Instance?.Play(eSoundID_SFX.Coin);

        if (!gm.IsUI && (ui == null || !ui.ReturnActiveUI()))
        {
            if (corCoinEffect != null) StopCoroutine(corCoinEffect);
            corCoinEffect = StartCoroutine(CorStartCoinEffect());
        }
    }

    /// <summary>Five coins, 0.1 s apart, from where the box stands when the flight starts.</summary>
    public IEnumerator CorStartCoinEffect()
    {
        var gm = GameManager.instance;
        Vector3 p = hatchery != null ? hatchery.transform.position : transform.position;
        for (int i = 0; i < 5; i++)
        {
            if (gm.coinEffect != null) gm.CreateEffect(gm.coinEffect, p);
            if (i < 4) yield return CoinFlightGap;
        }
        corCoinEffect = null;
    }

    /// <summary>Stores the eggs lying in the box; every save of the game data calls it.</summary>
    public void SaveTotalEgg()
    {
        if (hatchery != null) PlayerPrefs.SetInt(DataManager.Prefs_EggCount, hatchery.total_count);
    }
}
