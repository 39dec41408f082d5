/*
 * Pins down the stored keys, defaults and arithmetic of PrefsManager, whose getters and setters
 * work on the static PrefsStore.Current. Nearly every test first replaces that store with an empty
 * in-memory one, so values left by another test cannot leak in. Two tables pair key names with
 * accessors, so that a key renamed or swapped between accessors is caught. The last test uses a
 * real folder and two game runs to show that a value outlives the process state.
 */
using ZarvRobot.Engine.Storage;
using ZarvRobot.State;

namespace ZarvRobot.Game.Tests.State;

public class PrefsManagerTests
{
    /// <summary>
    /// The key is spelled out as text rather than taken from a constant, so changing the constant
    /// fails the test instead of silently losing players' saved values.
    /// </summary>
    public static TheoryData<string, Func<int>, int> FreshInstallDefaults => new()
    {
        { "LEVEL", PrefsManager.GetCurrentLevel, 1 },
        { "COINSEARNED", PrefsManager.GetCoinsValue, 0 },
        { "SELECTEDPlayer", PrefsManager.GetSelectedPlayerValue, 0 },
        { "Quality", PrefsManager.GetGameQuality, 6 },
        { "UNLOCKLEVEL", PrefsManager.GetLevelLocking, 1 },
        { "Formu", PrefsManager.GetLevelLocking_FormulaRush, 1 },
        { "TigerAttack", PrefsManager.GetLevelLocking_TigerAssult, 1 },
        { "Mode", PrefsManager.GetGameMode, 0 },
        { "Controls", PrefsManager.GetControlls, 0 },
        { "policy", PrefsManager.GetPrivacyPolicy, 0 },
        { "selectMode", PrefsManager.GetLevelMode, 1 },
        { "UNLOCKLEVELSNOW", PrefsManager.GetSnowLevelLocking, 1 },
        { "UNLOCKLEVELDESERT", PrefsManager.GetDesertLevelLocking, 1 },
        { "playerTen", PrefsManager.GetPlayerTenState, 0 },
    };

    [Theory]
    [MemberData(nameof(FreshInstallDefaults))]
    public void A_fresh_install_reads_the_defaults(string key, Func<int> getter, int expected)
    {
        PrefsStore.Current = PrefsStore.InMemory();
        // With the key absent, the value read below can only be the getter's own default.
        Assert.False(PrefsStore.Current.HasKey(key));
        Assert.Equal(expected, getter());
    }

    /// <summary>
    /// Each row ties one literal key to its setter and getter. A new accessor pair needs a row here
    /// to be covered.
    /// </summary>
    public static TheoryData<string, Action<int>, Func<int>> AccessorPairs => new()
    {
        { "LEVEL", PrefsManager.SetCurrentLevel, PrefsManager.GetCurrentLevel },
        { "COINSEARNED", PrefsManager.SetCoinsValue, PrefsManager.GetCoinsValue },
        { "SELECTEDPlayer", PrefsManager.SetSelectedPlayerValue, PrefsManager.GetSelectedPlayerValue },
        { "playerOne", PrefsManager.SetPlayerOneState, PrefsManager.GetPlayerOneState },
        { "playerTwo", PrefsManager.SetPlayerTwoState, PrefsManager.GetPlayerTwoState },
        { "playerThree", PrefsManager.SetPlayerThreeState, PrefsManager.GetPlayerThreeState },
        { "playerFour", PrefsManager.SetPlayerFourState, PrefsManager.GetPlayerFourState },
        { "playerFIve", PrefsManager.SetPlayerFiveState, PrefsManager.GetPlayerFiveState },
        { "playerSix", PrefsManager.SetPlayerSixState, PrefsManager.GetPlayerSixState },
        { "playerSeven", PrefsManager.SetPlayerSevenState, PrefsManager.GetPlayerSevenState },
        { "playerEight", PrefsManager.SetPlayerEightState, PrefsManager.GetPlayerEightState },
        { "playerNine", PrefsManager.SetPlayerNineState, PrefsManager.GetPlayerNineState },
        { "playerTen", PrefsManager.SetPlayerTenState, PrefsManager.GetPlayerTenState },
        { "playerEleven", PrefsManager.SetPlayerElevenState, PrefsManager.GetPlayerElevenState },
        { "pOneTest", PrefsManager.SetpOneTest, PrefsManager.GetpOneTest },
        { "pTwoTest", PrefsManager.SetpTwoTest, PrefsManager.GetpTwoTest },
        { "pFourTest", PrefsManager.SetpFourTest, PrefsManager.GetpFourTest },
        { "pFiveTest", PrefsManager.SetpFiveTest, PrefsManager.GetpFiveTest },
        { "pSixTest", PrefsManager.SetpSixTest, PrefsManager.GetpSixTest },
        { "pSevenTest", PrefsManager.SetpSevenTest, PrefsManager.GetpSevenTest },
        { "pEightTest", PrefsManager.SetpEightTest, PrefsManager.GetpEightTest },
        { "pNineTest", PrefsManager.SetpNineTest, PrefsManager.GetpNineTest },
        { "Mode", PrefsManager.SetGameMode, PrefsManager.GetGameMode },
        { "UNLOCKLEVEL", PrefsManager.SetLevelLocking, PrefsManager.GetLevelLocking },
        { "Formu", PrefsManager.SetLevelLocking_FormulaRush, PrefsManager.GetLevelLocking_FormulaRush },
        { "TigerAttack", PrefsManager.SetLevelLocking_TigerAssult, PrefsManager.GetLevelLocking_TigerAssult },
        { "Quality", PrefsManager.SetGameQuality, PrefsManager.GetGameQuality },
        { "Controls", PrefsManager.SetControlls, PrefsManager.GetControlls },
        { "policy", PrefsManager.SetPrivacyPolicy, PrefsManager.GetPrivacyPolicy },
        { "selectMode", PrefsManager.SetLevelMode, PrefsManager.GetLevelMode },
        { "activerobot", PrefsManager.SetActiveRobot, PrefsManager.GetActiveRobot },
        { "FlyingControls", PrefsManager.SetFlyingControls, PrefsManager.GetFlyingControls },
        { "CoinMode", PrefsManager.SetCoinMode, PrefsManager.GetCoinMode },
        { "UnlockCoinMode", PrefsManager.SetUnlockCoinMode, PrefsManager.GetUnlockCoinMode },
        { "UNLOCKLEVELSNOW", PrefsManager.SetSnowLevelLocking, PrefsManager.GetSnowLevelLocking },
        { "UNLOCKLEVELDESERT", PrefsManager.SetDesertLevelLocking, PrefsManager.GetDesertLevelLocking },
    };

    [Theory]
    [MemberData(nameof(AccessorPairs))]
    public void Each_accessor_pair_writes_and_reads_exactly_its_key(string key, Action<int> setter, Func<int> getter)
    {
        PrefsStore.Current = PrefsStore.InMemory();
        // 42 differs from each default in the table above, so a getter that ignored the stored
        // value could not pass by luck.
        setter(42);
        // A count of 1 shows that the setter wrote no second key, and the next check that the one
        // it wrote is the expected one. Reading through the getter alone would miss a pair that
        // shares a wrong key.
        Assert.Equal(1, PrefsStore.Current.Count);
        Assert.Equal(42, PrefsStore.Current.GetInt(key));
        Assert.Equal(42, getter());
    }

    [Fact]
    public void The_fifth_robot_key_has_a_capital_i_and_the_lower_case_spelling_is_another_key()
    {
        PrefsStore.Current = PrefsStore.InMemory();
        // A value under the ordinary spelling is invisible to the getter, so keys are
        // case-sensitive. Correcting the spelling in PrefsManager would orphan what is already
        // stored under "playerFIve".
        PrefsStore.Current.SetInt("playerFive", 1);
        Assert.Equal(0, PrefsManager.GetPlayerFiveState());
        PrefsManager.SetPlayerFiveState(1);
        Assert.Equal(1, PrefsStore.Current.GetInt("playerFIve"));
    }

    /// <summary>
    /// The sum stops at int.MaxValue: 2147483637 plus 500 would otherwise wrap to a negative
    /// balance, and 2000000000 plus int.MaxValue is also held at the top. A negative amount is
    /// subtracted, so 500 and -200 give 300.
    /// </summary>
    [Theory]
    [InlineData(100, 250, 350)]
    [InlineData(int.MaxValue - 10, 500, int.MaxValue)]
    [InlineData(2_000_000_000, int.MaxValue, int.MaxValue)]
    [InlineData(500, -200, 300)]
    public void Coins_are_added_without_wrapping_round(int balance, int added, int after)
    {
        PrefsStore.Current = PrefsStore.InMemory();
        PrefsManager.SetCoinsValue(balance);
        PrefsManager.AddCoins(added);
        Assert.Equal(after, PrefsManager.GetCoinsValue());
    }

    [Fact]
    public void The_volume_is_a_float_key()
    {
        PrefsStore.Current = PrefsStore.InMemory();
        // An unset volume reads as full, 1.
        Assert.Equal(1f, PrefsManager.GetSound());
        PrefsManager.SetSound(0.5f);
        Assert.Equal(0.5f, PrefsManager.GetSound());
        // The store remembers the type of a value, so an integer read of the float key returns the
        // fallback given to it and does not convert 0.5.
        Assert.Equal("float 0.5", PrefsStore.Current.Describe("sounds"));
        Assert.Equal(0, PrefsStore.Current.GetInt("sounds", 0));
    }

    [Fact]
    public void A_written_mode_persists_across_runs()
    {
        // A fresh uniquely named folder keeps this run's files apart from those of other runs.
        string folder = Directory.CreateTempSubdirectory("zarv-mode-").FullName;
        try
        {
            var first = GameRun.Start(folder);
            // The mode is set after Start because the run's own store, tied to the folder, must be
            // the current one when it is written.
            PrefsManager.SetGameMode(PrefsManager.FreeMode);
            first.Step();
            first.Shutdown();

            var second = GameRun.Start(folder);
            // The literal 5 fixes the stored number of FreeMode, so renumbering the constant fails
            // here. The second run has only the folder in common with the first as the source of
            // this value.
            Assert.Equal(5, PrefsManager.GetGameMode());
            second.Shutdown();
        }
        finally
        {
            // The folder goes even when an assertion above throws.
            Directory.Delete(folder, recursive: true);
        }
    }
}
