namespace Vexel.Game.Tests.Flow;

public sealed class VictoryTests : GameSceneFixture
{
    /// <summary>
    /// ZombieCounter is what makes these bare objects count as enemies; destroying one lowers the
    /// number on the label.
    /// </summary>
    private static GameObject[] SpawnEnemies(int count)
    {
        var enemies = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            enemies[i] = new GameObject("Zombie");
            enemies[i].AddComponent<ZombieCounter>();
        }
        return enemies;
    }

    private void PassTheLastWave() => Waves._timerDesdeStartGame = Waves._timeCodeDeWavesEndGameFinish;

    private Text LeftLabel => Controller._preVictoryGameObjectTextUI!.GetComponent<Text>()!;

    [Fact]
    public void Victory_waits_for_the_last_enemy_then_shows_the_score_as_money_and_pays_it()
    {
        var wallet = new FakeWallet();
        StartPlay();
        // Comes before the spawn, so the count is exactly the three enemies made below.
        ClearTheYard();
        GameHooks.Wallet = wallet;
        var c = Controller;
        Waves._score = 12345f;
        var enemies = SpawnEnemies(3);

        PassTheLastWave();
        RunUntil(() => c._isVictory, 1f, "the victory wait");
        RunFor(0.3f);
        Assert.Equal("ZOMBIES LEFT: 3", LeftLabel.Value);
        Assert.True(Active(c._preVictoryGameObjectTextUI));

        EngineObject.Destroy(enemies[0]);
        // Gives the label 1.2 seconds to take the new count.
        RunFor(1.2f);
        Assert.Equal("ZOMBIES LEFT: 2", LeftLabel.Value);
        Assert.False(Active(c._victoryGameObjectPanel));

        EngineObject.Destroy(enemies[1]);
        EngineObject.Destroy(enemies[2]);
        RunUntil(() => Active(c._victoryGameObjectPanel), 2f, "the victory panel");

        Assert.Equal("+12.345 <sprite=0>", c._buttonIrAlMenuIfWin!.Value);
        // The label is blanked with one space, not with an empty string.
        Assert.Equal(" ", LeftLabel.Value);
        Assert.False(ThePlayer.PlayerControlStatus());
        Assert.False(Active(c._uiWaveLine));
        // Once victory is shown, a kill must have no effect.
        KillPlayer();
        Assert.True(ThePlayer.IsAliveStatus());

        Click("VictoryMainMenuButton");
        // Comparing the whole list also catches a second payment.
        Assert.Equal(new[] { 12345f }, wallet.Paid);
        RunUntilReloaded();
        Assert.True(Active(Controller._mainMenuUI));
    }

    /// <summary>
    /// 999 and 1000 sit on either side of the first dot. 9,999,999 is below 16,777,216, up to which
    /// a float holds whole numbers exactly.
    /// </summary>
    [Theory]
    [InlineData(0f, "+0 <sprite=0>")]
    [InlineData(999f, "+999 <sprite=0>")]
    [InlineData(1000f, "+1.000 <sprite=0>")]
    [InlineData(9_999_999f, "+9.999.999 <sprite=0>")]
    public void Money_is_shown_whole_with_dots_between_thousands(float score, string expected)
        => Assert.Equal(expected, GameController.FormatMoneyGain(score));

    [Fact]
    public void Victory_is_not_started_for_a_dead_player()
    {
        StartPlay();
        KillPlayer();
        PassTheLastWave();
        RunFor(3f);

        // Proves that the waves did reach their end, so the missing victory comes from the death
        // and not from a timer that never ran out.
        Assert.Equal(WaveLogic.DifficultyLevel._lvl_10, Waves.DifficultyLevelWave);
        Assert.False(Controller._isVictory);
        Assert.False(Active(Controller._victoryGameObjectPanel));
        Assert.True(Active(Controller._deathUI));
    }

    [Fact]
    public void A_player_who_dies_during_the_victory_wait_gets_the_death_menu_and_no_panel()
    {
        StartPlay();
        ClearTheYard();
        var enemies = SpawnEnemies(1);
        PassTheLastWave();
        RunFor(1.5f);
        Assert.Equal("ZOMBIES LEFT: 1", LeftLabel.Value);

        KillPlayer();
        RunFor(4f);
        // Removes the last enemy after the death: the count now allows a victory, and it must
        // still not come.
        EngineObject.Destroy(enemies[0]);
        RunFor(4f);

        Assert.False(Active(Controller._victoryGameObjectPanel));
        Assert.False(Active(Controller._preVictoryGameObjectTextUI));
        Assert.True(Active(Controller._deathUIBotones));
    }
}
