/*
 * Supplies the English wording as a plain lookup from key to display text, with no logic of its
 * own. Screens ask Localization.Get for a key and pass the values to insert, so the key and the
 * number of placeholders form a contract with the calling code. Renaming a key means changing its
 * callers and the other language tables too, while rewording a text is free as long as its
 * placeholders stay. Sentences that state a game rule, such as a duration or a multiplier, are
 * fixed wording and do not follow the code when that rule changes.
 */
namespace Pastoria;

/// <summary>English texts; every key of the game is here, the other tables follow these keys.</summary>
public static class StringsEn
{
    /// <summary>
    /// Keys compare ordinally, so case counts: Cloud_save and Cloud_Load must be written exactly
    /// so. The index initializer lets a repeated key silently replace the earlier text instead of
    /// throwing. Numbered placeholders are filled by the caller in order: for 125 minutes away,
    /// AwayText passes 2 and 5 to time.hours.minutes, giving "2 h 5 min", and that result in turn
    /// fills title.offline.body. The x3 in title.offline.video repeats the factor used in
    /// TitleUIManager.AdOffline, so change both together. Color tags and line breaks belong to the
    /// text and should survive a translation.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Table = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        // Title screen
        ["title.touch"] = "Click to start",
        ["title.loading"] = "Loading",
        ["title.offline.title"] = "Welcome back!",
        ["title.offline.body"] = "You were away for {0}.\nYour chickens laid eggs worth",
        ["title.offline.take"] = "Take",
        ["title.offline.video"] = "Take x3",
        ["title.retry.title"] = "No connection",
        ["title.retry.retry"] = "Retry",
        ["title.retry.offline"] = "Play offline",
        ["time.hours.minutes"] = "{0} h {1} min",
        ["time.minutes"] = "{0} min",

        // Panel titles
        ["panel.setting"] = "Settings",
        ["panel.cloudsave"] = "Save to Folder",
        ["panel.cloudload"] = "Load from Folder",
        ["panel.newtier"] = "New Chicken!",
        ["panel.fever"] = "Fever Time",
        ["panel.skillselect"] = "Choose a Skill",
        ["panel.rebirth"] = "Rebirth",
        ["panel.deco"] = "Decorations",
        ["panel.pet"] = "Pets",
        ["panel.skill"] = "Skills",
        ["panel.menu"] = "Menu",
        ["panel.rebirthnotice"] = "Top Level Reached",
        ["panel.mission"] = "Missions",
        ["panel.roulette"] = "Roulette",
        ["panel.reward"] = "Reward",
        ["panel.rewardrare"] = "Rare Reward",
        ["panel.gemshop"] = "Store",
        ["panel.museum"] = "Museum",
        ["panel.exit"] = "Leaving?",
        ["panel.upgrade"] = "Upgrades",
        ["panel.collection"] = "Collection",
        ["panel.collectioninfo"] = "Chicken Book",
        ["panel.collectionrareinfo"] = "Rare Animal",
        ["panel.share"] = "Screenshot",
        ["panel.buff"] = "Boost",
        ["panel.wait"] = "Please wait",
        ["panel.review"] = "Enjoying Pastoria?",
        ["panel.comingsoon"] = "Coming Soon",
        ["panel.rebirthwait"] = "Rebirth",
        ["panel.log"] = "Play Log",
        ["panel.cheat"] = "Developer",

        // Common buttons
        ["common.ok"] = "OK",
        ["common.yes"] = "Yes",
        ["common.no"] = "No",
        ["common.close"] = "Close",
        ["common.share"] = "Share",
        ["common.buy"] = "Buy",

        // Exit popup
        ["exit.text"] = "Do you want to leave the farm?\nYour chickens will keep laying eggs.",
        ["exit.yes"] = "Quit",
        ["exit.no"] = "Stay",
        ["exit.other.title"] = "Quillmoor",
        ["exit.other.text"] = "Try our other game!",
        ["exit.download"] = "Download",

        // Settings
        ["setting.music"] = "Music",
        ["setting.sound"] = "Sound",
        ["setting.on"] = "On",
        ["setting.off"] = "Off",
        ["setting.save"] = "Save",
        ["setting.load"] = "Load",
        ["setting.achievement"] = "Achievements",
        ["setting.mail"] = "Contact",
        ["setting.version"] = "Pastoria {0}",

        // Screenshot and share
        ["share.save"] = "Save picture",
        ["share.saved"] = "Saved to\n{0}",
        ["share.openfolder"] = "Open folder",
        ["share.failed"] = "The picture could not be saved.",
        ["share.top"] = "Best chicken Lv.{0}",

        // Notices over the pasture
        ["notice.full"] = "The farm is full!",
        ["notice.reborn"] = "Rebirth to raise chickens higher!",
        ["notice.money"] = "Not enough coins!",
        ["notice.max"] = "This is the highest level!",

        // Review popup
        ["review.text"] = "Are you enjoying Pastoria?\nA good rating helps the farm grow!",
        ["review.rate"] = "Rate now",

        // Menu
        ["menu.collection"] = "Collection",
        ["menu.mission"] = "Missions",
        ["menu.museum"] = "Museum",
        ["menu.roulette"] = "Roulette",
        ["menu.upgrade"] = "Upgrade",
        ["menu.deco"] = "Deco",
        ["menu.pet"] = "Pets",
        ["menu.skill"] = "Skills",
        ["menu.reward"] = "Rewards",
        ["menu.setting"] = "Settings",
        ["menu.store"] = "Store",
        ["menu.rebirth"] = "Rebirth",
        ["menu.locked"] = "Opens after the first rebirth",

        // HUD
        ["hud.level"] = "Lv.",
        ["hud.goal"] = "Goal",

        // Sponsor break (the rewarded video)
        ["video.title"] = "Sponsor break",
        ["video.body"] = "Thank you for supporting the farm!\nYour reward arrives when the countdown ends.",
        ["video.done"] = "Reward earned!",
        ["video.early"] = "Closing now skips the reward.",

        // Host message dialog and letters
        ["dialog.title"] = "Notice",
        ["save.damaged.backup"] = "Your save could not be read, so the last backup was loaded. The damaged file was kept as {0}.",
        ["save.damaged.new"] = "Your save could not be read and there was no backup, so a new game was started. The damaged file was kept as {0}.",
        ["letter.title"] = "<Mimi's Letter>",
        ["letter.text"] = "It is sad to leave the farm for a long time. Please Come back!",

        // Panel bodies
        ["newtier.text"] = "A new chicken has hatched!",
        ["rebirthnotice.text"] = "You reached the top level of this run.\nRebirth to go even higher!",
        ["comingsoon.text"] = "New chickens are on their way!\nPlease look forward to them.",
        ["wait.text"] = "Please wait a moment...",
        ["fever.text"] = "Watch a video to start fever:\neggs are worth x{0}!",
        ["empty.text"] = "Coming with the next update.",

        // Rows handed to other screens
        ["mission_Merge"] = "Merge",
        ["mission_Purchase"] = "Purchase",
        ["mission_FeverMode"] = "Fever Mode",
        ["mission_CoinsCollected"] = "Coins Collected",
        ["mission_RareAnimals"] = "Rare Animals",
        ["upgrade_FenceExpansion"] = "Fence Expansion",
        ["upgrade_EggQuality"] = "Improvement in Egg Quality",
        ["upgrade_Discount"] = "Chicken Price Discount",
        ["upgrade_PetReward"] = "Pet Reward Increase",
        ["upgrade_Museum"] = "Museum Profit Increase",
        ["upgrade_FenceExpansionInfo"] = "The maximum number of Chickens increases by <color=blue>{0}</color>.",
        ["upgrade_EggQualityInfo"] = "The price of eggs increases by <color=blue>{0}%</color>.",
        ["upgrade_DiscountInfo"] = "<color=blue>{0}%</color> discount on Chicken purchase price.",
        ["upgrade_PetRewardInfo"] = "Rewards brought by a pet increase by <color=blue>{0}%</color>.",
        ["upgrade_MuseumInfo"] = "The museum's profit increases by <color=blue>{0}%</color>.",
        ["passive_Deco"] = "The price of eggs increases by <color=yellow>{0}%</color>.",
        ["passive_Pet"] = "Pet Rewards increase by <color=yellow>{0}%</color>.",
        ["autobuff_coin"] = "The price of eggs will increase by {0}x for 10 minutes.",
        ["autobuff_get"] = "Coins will be automatically collected for 30 minutes.",
        ["Cloud_save"] = "Do you want to save?\n\nYour farm will be copied to the save folder:\n{0}\n\nPoint your own sync tool at that folder to carry the save to another computer.",
        ["Cloud_Load"] = "Do you want to load?\n\nThe save in the save folder will replace your farm:\n{0}\n\n(Note) Your current farm is kept only as a backup.",
        ["reconnect"] = "Offline rewards cannot be received for failed internet connection.\n\nCheck your internet connection.",
    };
}
