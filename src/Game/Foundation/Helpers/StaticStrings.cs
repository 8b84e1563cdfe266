/*
 * Holds fixed texts that callers pass on as keys or event names; the text is what gets matched,
 * not the field name. The fields are static readonly rather than const, so they are read at run
 * time and cannot serve as case labels, attribute arguments or default parameter values.
 */
namespace Vellumark.Game.Foundation.Helpers;

/// <summary>
/// The game's named string constants: settings keys of the pack and advert flags, the remote-configuration key,
/// the advert revenue event's name, and further keys and event names kept for the services that may use them.
/// </summary>
public static class StaticStrings
{
    /// <summary>
    /// Spelling and letter case vary from value to value, so use the field instead of retyping or
    /// deriving its text.
    /// </summary>
    public static readonly string SKIP_LEVEL = "c_SkipLevel";
    public static readonly string CUSTOM_AD_IMPRESSION = "custom_ad_impression";
    public static readonly string POPUP_SHOWN = "popup_shown";
    public static readonly string CLUE = "c_Clue";
    public static readonly string START_LEVEL = "c_StartLevel";
    public static readonly string COMPLETE_LEVEL = "c_CompleteLevel";
    public static readonly string FAIL_LEVEL = "c_FailLevel";
    public static readonly string RETRY_LEVEL = "c_RetryLevel";
    public static readonly string MAZE_SKIP_LEVEL = "c_MazeSkipLevel";
    public static readonly string MAZE_CLUE = "c_MazeClue";
    /// <summary>
    /// The mode word moves within the value: starting gives "c_StartMazeLevel" but completing gives
    /// "c_MazeCompleteLevel", so these names cannot be built by adding a prefix to the plain ones.
    /// </summary>
    public static readonly string START_MAZE_LEVEL = "c_StartMazeLevel";
    public static readonly string MAZE_COMPLETE_LEVEL = "c_MazeCompleteLevel";
    public static readonly string MAZE_FAIL_LEVEL = "c_MazeFailLevel";
    public static readonly string MAZE_RETRY_LEVEL = "c_MazeRetryLevel";
    public static readonly string STORY_SKIP_LEVEL = "c_StorySkipLevel";
    public static readonly string STORY_CLUE = "c_StoryClue";
    public static readonly string START_STORY_LEVEL = "c_StartStoryLevel";
    public static readonly string STORY_COMPLETE_LEVEL = "c_StoryCompleteLevel";
    public static readonly string STORY_FAIL_LEVEL = "c_StoryFailLevel";
    public static readonly string STORY_RETRY_LEVEL = "c_StoryRetryLevel";
    public static readonly string TEST_ACTIVE = "TestActive";
    public static readonly string REMOVE_ADS = "REMOVE_ADS";
    public static readonly string FIRST_NOTIFIED = "FirstNotified";
    public static readonly string ADS_START = "AdsStart";
    public static readonly string ADS_SHOWING_COUNT = "AdsShowingCount";
    /// <summary>
    /// The text differs from the field name here and in SlotOffer. Where such a text is a settings
    /// key, changing it makes values saved under the old one read as missing.
    /// </summary>
    public static readonly string WelcomePack = "WelcomePackBought";
    public static readonly string SlotOffer = "SlotUnlocked";
    public static readonly string NoAdsPack = "NoAdsPack";
    public static readonly string ADS_START_AT = "Ads_start_at";
    public static readonly string DURAION_FOR_INTER_AD_ON_REFRESH = "duration_for_inter_ad_on_refresh";
    public static readonly string SHOW_RATEUS_AT = "Show_RateUs_at";
    public static readonly string TOGGLE_NETWORK_CHECKER = "Toggle_Network_Checker";
    public static readonly string SHOW_DAILY_REWARD = "Show_daily_reward";
    public static readonly string LEVEL_BASED_POPUP_AT = "Level_based_popup_at";
    public static readonly string LEVELS_BETWEEN_RECURRING_POPUP = "Levels_between_recurring_popup";
    public static readonly string AD_TIMING_PHASE1_LEVEL = "ad_timing_phase1_level";
    public static readonly string AD_TIMING_PHASE1_SECONDS = "ad_timing_phase1_seconds";
    public static readonly string AD_TIMING_PHASE2_SECONDS = "ad_timing_phase2_seconds";
    public static readonly string STORIES_UNLOCK_AT = "stories_unlock_at";
    public static readonly string MAZE_UNLOCK_AT = "maze_unlock_at";
    /// <summary>
    /// Not the key behind the sound switch: AudioManager reads SettingKeys.Sound, whose text is
    /// "Sound". MUSIC and VIBRATION likewise differ in letter case from the keys in SettingKeys, so
    /// swapping one for the other would address a different text.
    /// </summary>
    public static readonly string AUDIO = "AUDIO";
    public static readonly string AUDIO_VOLUME = "sfxvolume";
    public static readonly string MUSIC = "MUSIC";
    public static readonly string MUSIC_VOLUME = "musicvolume";
    public static readonly string VIBRATION = "VIBRATION";
}
