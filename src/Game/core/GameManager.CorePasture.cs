using System.Globalization;
using static Pastoria.DataManager;

namespace Pastoria;

// The pasture scenes: which one is shown, loading it additively, restoring its animals from the
// pasture record when it has loaded, and copying the live pasture back into the record for a save.
public sealed partial class GameManager
{
    /// <summary>First load of the pasture after the title screen.</summary>
    public void InitLoadPasture()
    {
        var scenes = World.Scenes;
        scenes.sceneLoaded -= SceneLoadCallBack;
        scenes.sceneLoaded += SceneLoadCallBack;
        sceneName = arr_sceneNames[currentScene];
        scenes.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
    }

    /// <summary>One pasture to the right or left; nothing at either end.</summary>
    public void MovePasture(bool _right)
    {
        int next = currentScene + (_right ? 1 : -1);
        if (next < 0 || next >= arr_sceneNames.Length) return;
        currentScene = next;
        DataController.Instance?.SaveGameData(false);
        sceneName = arr_sceneNames[currentScene];
        ChangePasture(sceneName);
    }

    public void ChangePasture(string _scenename)
    {
        var scenes = World.Scenes;
        sceneName = _scenename;
        // Until the next pasture is restored its nests and animals are not there to be saved.
        IsPastureLoaded = false;
        scenes.UnloadSceneAsync(scene);
        scenes.sceneLoaded -= SceneLoadCallBack;
        scenes.sceneLoaded += SceneLoadCallBack;
        scenes.LoadSceneAsync(_scenename, LoadSceneMode.Additive);
    }

    /// <summary>Only the pasture being loaded counts; other additive loads are not restores.</summary>
    public void SceneLoadCallBack(Scene _scene, LoadSceneMode _mode)
    {
        if (_scene.name != sceneName) return;
        scene = _scene;
        var scenes = World.Scenes;
        scenes.SetActiveScene(_scene);
        scenes.sceneLoaded -= SceneLoadCallBack;
        LoadPasture();
    }

    /// <summary>Restarts the game from its first scene.</summary>
    public void ClearScene() => World.Scenes.RestartFromFirstScene();

    /// <summary>Rebuilds the shown pasture from the pasture record, then the HUD and the store row.</summary>
    public void LoadPasture()
    {
        var record = pasture_current;
        var buy = BuyMananger.instance;
        var ui = UIManager.instance;

        animals_field.Clear();
        animals_coin.Clear();

        if (buy != null)
        {
            if (record.tierPriceCount.Length > 0)
            {
                buy.InitStandardPrice();
                buy.InitTierPriceCount();
                for (int k = 0; k < record.tierPriceCount.Length; k++) buy.dicTierPriceCount[k] = record.tierPriceCount[k];
            }
            else
            {
                buy.InitTierPriceCount();
            }
        }

        MaxTier = (int)Math.Min(record.rebirth + 6L, int.MaxValue);
        TopTier = record.topTier;
        CurrnetTopTier = record.currentTopTier;
        god = false;
        MaxCountAnimal = Math.Min(10 + upgradeData.upgrade_FieldCount, 25);

        var nests = ProductionManager.instance?.productionAreas ?? Array.Empty<ProductionArea>();
        for (int i = 0; i < record.production_info.Length; i++)
        {
            int entry = record.production_info[i];
            if (entry == -1) continue;
            if (i >= nests.Length)
            {
                Debug.LogWarning($"The save has an animal on nest {i + 1}, but this pasture has {nests.Length} nests; it is not restored.");
                continue;
            }
            if (entry >= 0)
            {
                var animal = LoadAnimal(entry, Vector2.zero, AnimalTpye.Basic);
                animal?.GetComponent<AnimalAI>()?.SetProduction(nests[i]);
            }
            else if (entry == -2)
            {
                var animal = LoadAnimal(skillData.skill_GodAnimal, Vector2.zero, AnimalTpye.God);
                animal?.GetComponent<AnimalAI>()?.SetProduction(nests[i]);
                god = true;
            }
        }

        foreach (int entry in record.field)
        {
            if (entry >= 0)
            {
                LoadAnimal(entry, AnimalTpye.Basic);
            }
            else if (skillData.skill_GodAnimal > 0)
            {
                LoadAnimal(skillData.skill_GodAnimal, AnimalTpye.God);
                god = true;
            }
        }

        if (!god && skillData.skill_GodAnimal > 0)
        {
            LoadAnimal(skillData.skill_GodAnimal, AnimalTpye.God);
            god = true;
        }

        if (record.isRebirth)
        {
            // A pending choice always reopens with the same cards; the back key stays locked until it is made.
            if (!IsValidSkillset(record.skillset)) DrawSkills();
            SkillManager.OpenPendingChoice(record.skillset);
        }
        else if (gapTime > 360 && ClaimOfflineTime("roulette"))
        {
            // A long absence earns a free spin; it stays offered even while a cooldown keeps the wheel shut.
            ui?.OpenRoulettePanel();
            var roulette = RouletteController.instance;
            if (roulette != null)
            {
                if (ui?.RoulettePanel == null || !ui.RoulettePanel.activeSelf) roulette.InitRoulette();
                roulette.Free();
            }
        }

        var deco = DecoManager.Instance;
        if (deco != null)
        {
            deco.ticket = record.ticket;
            deco.SetDeco();
        }
        var pets = PetManager.Instance;
        if (pets != null)
        {
            pets.Init();
            pets.SetPet();
        }

        if (ui != null)
        {
            ui.SetMaxLevel(maxTier);
            ui.SetCurrentLevel(currnetTopTier);
        }
        if (currnetTopTier < maxTier || currnetTopTier >= MAX_Tier - 1) buy?.StartUptateAdbutton();
        else ui?.RebirthButton?.SetActive(true);

        if (record.rebirth > 0) ui?.csBin?.gameObject.SetActive(true);
        ui?.BuffsUI?.SetActive(record.rebirth > 0);

        UpdateAnimalsCount();
        UpdateUI_AnimalCount();
        buy?.UpateBuyButton();
        MissionManager.instance?.InitMission();
        MergeController.Instance?.StartRun(record.rebirth);
        InitLoad();
        ui?.RebirthWaitPanel?.SetActive(false);
        IsPastureLoaded = true;
        PastureLoaded();
        // The clock and anything the title changed reach the disk now the pasture is whole.
        AutoSave();
    }

    /// <summary>
    /// Copies the live pasture into the pasture record; the save writes it right after. Before the pasture
    /// has been restored the live pasture is empty, so the record stays as it was loaded. A held animal is
    /// kept among the field animals: a save during a long hold must not lose it.
    /// </summary>
    public void SaveData()
    {
        if (!IsPastureLoaded) return;
        var record = pasture_current;
        biProductionCoin = BigInteger.Zero;
        record.biSaveCoin = biSaveCoin.ToString(CultureInfo.InvariantCulture);
        record.maxCountAnimal = maxCountAnimal;
        record.topTier = topTier;
        record.currentTopTier = currnetTopTier;
        record.dateTime = dateTime;
        var onField = animals_pick != null && !animals_field.Contains(animals_pick) ? animals_field.Append(animals_pick) : animals_field;
        record.field = onField.Select(a => a.animalTpye == AnimalTpye.Basic ? a.nTier : -2).ToArray();
        // Each occupied nest adds its animal's yield to biProductionCoin while it reports.
        var production = ProductionManager.instance;
        if (production != null) record.production_info = production.SaveProduction();
        var buy = BuyMananger.instance;
        if (buy != null) record.tierPriceCount = buy.SaveRetrunTierPriceCount();
        record.biProductionCoin = biProductionCoin.ToString(CultureInfo.InvariantCulture);
        var deco = DecoManager.Instance;
        if (deco != null) record.ticket = deco.ticket;
    }
}
