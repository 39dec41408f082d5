/*
 * Ties each saved setting or progress value to one key constant and one default, and passes every
 * read and write through the small Store, Get and Set helpers to the store that is current at that
 * moment. Nothing is cached in the class, so a getter asks the store again on each call. Apart
 * from the cap in AddCoins, values pass through unchecked: LevelNumbers and LevelLock apply the
 * range rules for the current level and for the locks of the three level modes. The accessors are
 * static, so callers need no instance of the component.
 */
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Storage;

namespace ZarvRobot.State;

/// <summary>
/// Typed accessors of every stored key: each get reads the store (the key's default when absent), each set
/// writes it at once. Key texts are part of the save format and are kept exactly, "playerFIve" included.
/// </summary>
public sealed class PrefsManager : Behaviour
{
    /// <summary>
    /// The stored number is 1-based and may lie outside the level tables; LevelNumbers turns it
    /// into a level or an index.
    /// </summary>
    public const string CurrentLevelKey = "LEVEL";
    public const string CoinsKey = "COINSEARNED";
    public const string SelectedPlayerKey = "SELECTEDPlayer";
    public const string PlayerOneKey = "playerOne";
    public const string PlayerTwoKey = "playerTwo";
    public const string PlayerThreeKey = "playerThree";
    public const string PlayerFourKey = "playerFour";
    public const string PlayerFiveKey = "playerFIve";
    public const string PlayerSixKey = "playerSix";
    public const string PlayerSevenKey = "playerSeven";
    public const string PlayerEightKey = "playerEight";
    public const string PlayerNineKey = "playerNine";
    public const string PlayerTenKey = "playerTen";
    public const string PlayerElevenKey = "playerEleven";
    /// <summary>
    /// The test keys skip three and stop at nine, so they can't be paired with the player keys by
    /// counting along both lists.
    /// </summary>
    public const string POneTestKey = "pOneTest";
    public const string PTwoTestKey = "pTwoTest";
    public const string PFourTestKey = "pFourTest";
    public const string PFiveTestKey = "pFiveTest";
    public const string PSixTestKey = "pSixTest";
    public const string PSevenTestKey = "pSevenTest";
    public const string PEightTestKey = "pEightTest";
    public const string PNineTestKey = "pNineTest";
    /// <summary>
    /// A separate setting from LevelModeKey, whose text is "selectMode"; writing one leaves the
    /// other alone.
    /// </summary>
    public const string GameModeKey = "Mode";
    public const string LevelLockingKey = "UNLOCKLEVEL";
    /// <summary>
    /// Holds the highest open level, while FormulaModeKey ("Formula") holds the flag that chooses
    /// the mode. The Tiger pair is split the same way, so swapping the similar texts would read a
    /// flag as a level.
    /// </summary>
    public const string FormulaRushLockingKey = "Formu";
    public const string TigerAssultLockingKey = "TigerAttack";
    public const string SoundKey = "sounds";
    public const string QualityKey = "Quality";
    public const string ControlsKey = "Controls";
    /// <summary>
    /// An int setting under "policy". GameAddresses has a constant of the same name for another
    /// key, which holds the page's address as a string.
    /// </summary>
    public const string PrivacyPolicyKey = "policy";
    public const string LevelModeKey = "selectMode";
    public const string ActiveRobotKey = "activerobot";
    public const string FlyingControlsKey = "FlyingControls";
    public const string CoinModeKey = "CoinMode";
    public const string UnlockCoinModeKey = "UnlockCoinMode";
    public const string SnowLevelLockingKey = "UNLOCKLEVELSNOW";
    public const string DesertLevelLockingKey = "UNLOCKLEVELDESERT";

    // Keys read and written directly by the components that own them.
    public const string BeeModeKey = "Bee";
    /// <summary>
    /// LevelLock.IsChosen takes only 1 as set, and OfChosenMode tests Bee, then this flag, then
    /// Tiger. If Bee and Formula are both 1, Bee's lock is used, so code that switches modes has to
    /// clear the flags of the others.
    /// </summary>
    public const string FormulaModeKey = "Formula";
    public const string TigerModeKey = "Tiger";
    /// <summary>
    /// The three e's are part of the saved text; respelling it would lose the value players already
    /// have.
    /// </summary>
    public const string FreeModeUnlockedKey = "FreeeMode";
    public const string MissileKey = "Missile";
    public const string RateDoneKey = "RateDone";
    public const string ConsentKey = "Consent";
    public const string AcceptedKey = "Accepted";
    public const string ShowRateUsKey = "ShowRateUS";
    public const string WatchVideoKeyPrefix = "GetWatchVideo";

    /// <summary>
    /// Plain numbers, not store keys. Neither equals 0, which GetGameMode returns while its key is
    /// absent.
    /// </summary>
    public const int FreeMode = 5;
    public const int LevelMode = 6;

    /// <summary>
    /// Looked up on each use rather than held in a field, so a change of PrefsStore.Current takes
    /// effect at the next call.
    /// </summary>
    static PrefsStore Store => PrefsStore.Current;
    /// <summary>
    /// The default belongs to the getter that passes it. Changing one alters what is read where the
    /// key is absent, and leaves values already stored as they are.
    /// </summary>
    static int Get(string key, int defaultValue) => Store.GetInt(key, defaultValue);
    static void Set(string key, int value) => Store.SetInt(key, value);

    /// <summary>
    /// Returns the raw number. A stored 52 comes back as 52 here, while LevelNumbers, whose tables
    /// end at 51, reads it as level 1.
    /// </summary>
    public static int GetCurrentLevel() => Get(CurrentLevelKey, 1);
    public static void SetCurrentLevel(int value) => Set(CurrentLevelKey, value);
    public static int GetCoinsValue() => Get(CoinsKey, 0);
    /// <summary>
    /// Writes the balance as given, with no limit of its own. AddCoins adds in long before it calls
    /// this, because an int sum would wrap before Math.Min saw it: 2147483600 + 100 gives
    /// 2147483700, which is then cut to 2147483647.
    /// </summary>
    public static void SetCoinsValue(int value) => Set(CoinsKey, value);

    /// <summary>Adds <paramref name="coins"/> to the balance, which stops at <see cref="int.MaxValue"/> instead of wrapping round.</summary>
    public static void AddCoins(int coins) => SetCoinsValue((int)Math.Min((long)GetCoinsValue() + coins, int.MaxValue));
    public static int GetSelectedPlayerValue() => Get(SelectedPlayerKey, 0);
    public static void SetSelectedPlayerValue(int value) => Set(SelectedPlayerKey, value);

    public static int GetPlayerOneState() => Get(PlayerOneKey, 0);
    public static void SetPlayerOneState(int value) => Set(PlayerOneKey, value);
    public static int GetPlayerTwoState() => Get(PlayerTwoKey, 0);
    public static void SetPlayerTwoState(int value) => Set(PlayerTwoKey, value);
    public static int GetPlayerThreeState() => Get(PlayerThreeKey, 0);
    public static void SetPlayerThreeState(int value) => Set(PlayerThreeKey, value);
    public static int GetPlayerFourState() => Get(PlayerFourKey, 0);
    public static void SetPlayerFourState(int value) => Set(PlayerFourKey, value);
    public static int GetPlayerFiveState() => Get(PlayerFiveKey, 0);
    public static void SetPlayerFiveState(int value) => Set(PlayerFiveKey, value);
    public static int GetPlayerSixState() => Get(PlayerSixKey, 0);
    public static void SetPlayerSixState(int value) => Set(PlayerSixKey, value);
    public static int GetPlayerSevenState() => Get(PlayerSevenKey, 0);
    public static void SetPlayerSevenState(int value) => Set(PlayerSevenKey, value);
    public static int GetPlayerEightState() => Get(PlayerEightKey, 0);
    public static void SetPlayerEightState(int value) => Set(PlayerEightKey, value);
    public static int GetPlayerNineState() => Get(PlayerNineKey, 0);
    public static void SetPlayerNineState(int value) => Set(PlayerNineKey, value);
    public static int GetPlayerTenState() => Get(PlayerTenKey, 0);
    public static void SetPlayerTenState(int value) => Set(PlayerTenKey, value);
    public static int GetPlayerElevenState() => Get(PlayerElevenKey, 0);
    public static void SetPlayerElevenState(int value) => Set(PlayerElevenKey, value);

    public static int GetpOneTest() => Get(POneTestKey, 0);
    public static void SetpOneTest(int value) => Set(POneTestKey, value);
    public static int GetpTwoTest() => Get(PTwoTestKey, 0);
    public static void SetpTwoTest(int value) => Set(PTwoTestKey, value);
    public static int GetpFourTest() => Get(PFourTestKey, 0);
    public static void SetpFourTest(int value) => Set(PFourTestKey, value);
    public static int GetpFiveTest() => Get(PFiveTestKey, 0);
    public static void SetpFiveTest(int value) => Set(PFiveTestKey, value);
    public static int GetpSixTest() => Get(PSixTestKey, 0);
    public static void SetpSixTest(int value) => Set(PSixTestKey, value);
    public static int GetpSevenTest() => Get(PSevenTestKey, 0);
    public static void SetpSevenTest(int value) => Set(PSevenTestKey, value);
    public static int GetpEightTest() => Get(PEightTestKey, 0);
    public static void SetpEightTest(int value) => Set(PEightTestKey, value);
    public static int GetpNineTest() => Get(PNineTestKey, 0);
    public static void SetpNineTest(int value) => Set(PNineTestKey, value);

    public static int GetGameMode() => Get(GameModeKey, 0);
    public static void SetGameMode(int value) => Set(GameModeKey, value);
    /// <summary>
    /// Starts at 1 so that level 1 is open in a new save. LevelLock holds this getter and its
    /// setter as delegates, so their signatures must stay Func&lt;int&gt; and Action&lt;int&gt;.
    /// With 3 stored, completing level 3 writes 4, and completing level 2 writes nothing.
    /// </summary>
    public static int GetLevelLocking() => Get(LevelLockingKey, 1);
    public static void SetLevelLocking(int value) => Set(LevelLockingKey, value);
    public static int GetLevelLocking_FormulaRush() => Get(FormulaRushLockingKey, 1);
    public static void SetLevelLocking_FormulaRush(int value) => Set(FormulaRushLockingKey, value);
    public static int GetLevelLocking_TigerAssult() => Get(TigerAssultLockingKey, 1);
    public static void SetLevelLocking_TigerAssult(int value) => Set(TigerAssultLockingKey, value);

    /// <summary>
    /// Calls the store directly because Get and Set handle ints only.
    /// </summary>
    public static float GetSound() => Store.GetFloat(SoundKey, 1f);
    public static void SetSound(float value) => Store.SetFloat(SoundKey, value);

    /// <summary>
    /// An absent key reads as 6, the one int default here that is neither 0 nor 1.
    /// </summary>
    public static int GetGameQuality() => Get(QualityKey, 6);
    public static void SetGameQuality(int value) => Set(QualityKey, value);
    public static int GetControlls() => Get(ControlsKey, 0);
    public static void SetControlls(int value) => Set(ControlsKey, value);
    public static int GetPrivacyPolicy() => Get(PrivacyPolicyKey, 0);
    public static void SetPrivacyPolicy(int value) => Set(PrivacyPolicyKey, value);
    /// <summary>
    /// Defaults to 1, unlike GetGameMode, so an absent key does not read as 0.
    /// </summary>
    public static int GetLevelMode() => Get(LevelModeKey, 1);
    public static void SetLevelMode(int value) => Set(LevelModeKey, value);
    public static int GetActiveRobot() => Get(ActiveRobotKey, 0);
    public static void SetActiveRobot(int value) => Set(ActiveRobotKey, value);
    public static int GetFlyingControls() => Get(FlyingControlsKey, 0);
    public static void SetFlyingControls(int value) => Set(FlyingControlsKey, value);
    public static int GetCoinMode() => Get(CoinModeKey, 0);
    public static void SetCoinMode(int value) => Set(CoinModeKey, value);
    /// <summary>
    /// Independent of the CoinMode value above; setting either does not touch the other.
    /// </summary>
    public static int GetUnlockCoinMode() => Get(UnlockCoinModeKey, 0);
    public static void SetUnlockCoinMode(int value) => Set(UnlockCoinModeKey, value);
    /// <summary>
    /// The snow and desert locks also start at 1, but LevelLock.OfChosenMode never hands them out.
    /// Its floor of 1 therefore does not cover them, and a stored 0 is returned as 0.
    /// </summary>
    public static int GetSnowLevelLocking() => Get(SnowLevelLockingKey, 1);
    public static void SetSnowLevelLocking(int value) => Set(SnowLevelLockingKey, value);
    public static int GetDesertLevelLocking() => Get(DesertLevelLockingKey, 1);
    public static void SetDesertLevelLocking(int value) => Set(DesertLevelLockingKey, value);
}
