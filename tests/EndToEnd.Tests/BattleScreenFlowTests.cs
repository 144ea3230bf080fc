using Engine;
using Engine.Audio;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Hud.Screen;
using Game.Battle.Match;
using Game.Battle.Match.Conquest;
using Game.Battle.Units;
using Game.Core;
using Game.Core.Backend;
using Game.Core.Content;
using Game.Core.Ui;
using Game.Testbench;
using TestKit.Battle;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>
/// The battle screen as a player meets it through a whole quick battle: what it shows at each
/// life's start and end, the status control, the texts in the player's language, the cues it
/// plays, the end in sniper view, and the window a result the backend never took opens.
/// </summary>
[Collection(ProfileCollection.Name)]
public sealed class BattleScreenFlowTests(ITestOutputHelper output)
{
    [Fact]
    public async Task A_whole_battle_plays_its_cues_sets_the_screen_up_and_clears_it_and_ends_out_of_sniper_view_on_the_results()
    {
        await using var fixture = await BattleFixture.StartAsync(1, output);
        using var czech = GameTexts("cs");
        var run = QuickBattleRun.Start(fixture, fixture[0], "02_Europe", GameType.FreeForAll);
        run.Client.Enter();
        var sounds = new RecordingAudio();
        AudioSystem.Of(run.Client.World).Output = sounds;
        var screen = GameUiManager.Instance!;
        var manager = GameManager.Instance!;
        var window = run.Window();

        // Free-for-all: the flag stands hidden with its zone, so a bot's "to the flag" leads nowhere.
        Assert.False(run.Client.World.Find(FlagBaseController.ObjectName, includeInactive: true)!.ActiveSelf);
        Assert.False(manager.ConquestCollider!.Owner.ActiveSelf);

        // The window speaks the player's language.
        Assert.Equal("Stav bitvy", Label(window.BattleStatusLabel!));
        Assert.Equal("Návrat za", Label(window.panelRespawn!.FindDeep("RespawnCaption")!));
        Assert.Equal("Získaná bedna", Label(window.CrateCaption!));
        Assert.Equal("Menu", Label(window.panelBattleEnd!.FindDeep("btn menu")!));

        // A life starts with a live HP bar, no strike aimed and the booster button idle.
        var own = run.Own()!;
        Assert.False(screen.playerHpBar!.IsDestroyed);
        Assert.Equal(0f, screen.artyBarrageRadius);

        // The status control opens the earnings and the shop in the middle of the battle; its cross goes back.
        screen.BattleStatusButton!.GetComponent<Button>()!.Click();
        fixture.Tick();
        Assert.True(window.Owner.ActiveInHierarchy);
        Assert.True(window.panelStart!.ActiveSelf);
        Assert.Equal(GameState.GamePaused, GameManager.gameState);
        window.OnClickQuitCross();
        Assert.False(window.Owner.ActiveInHierarchy);
        Assert.Equal(GameState.GameStarted, GameManager.gameState);

        // The window is resized: the joystick's half follows it, so a press right of the old middle
        // but left of the new one drives.
        var router = TouchTapManager.Instance!;
        Assert.Equal(640, router.LeftSideWidth);
        RenderSystem.Of(run.Client.World).ScreenWidth = 1920;
        var taps = new List<System.Numerics.Vector2>();
        router.OnTapOnLeftSide += taps.Add;
        router.ProcessTouches([new Engine.Input.Touch(0, Engine.Input.TouchPhase.Began, new(900f, 300f), default, 0f)]);
        router.ProcessTouches([new Engine.Input.Touch(0, Engine.Input.TouchPhase.Ended, new(900f, 300f), default, 0f)]);
        router.OnTapOnLeftSide -= taps.Add;
        Assert.Equal(960, router.LeftSideWidth);
        Assert.Single(taps);
        RenderSystem.Of(run.Client.World).ScreenWidth = 1280;

        // The lamp takes the round trip's colour once a second.
        fixture.StepTicks(90);
        Assert.Equal(screen.colorGoodPing, screen.networkQualityImage!.Color);

        // A timed map bonus runs on the booster button; low HP sounds its warning; death clears both,
        // and the empty bar stays silent until the next life.
        own.GetInGameBonus(InGameBonusEnum.ammnoUp, null);
        var booster = screen.MainBoosterButton!;
        Assert.True(booster.InGamePowerUp!.ActiveSelf);
        own.DecreaseHp(own.CurrentHP - own.maxHp / 10, own);
        fixture.Tick();
        Assert.True(screen.playerHpBar.IsCritical);
        // A repair shows the healed segment on the bar, from where the HP stood, as wide as it healed.
        own.ActivatePowerUp(new BoosterDelayed(Game.Core.Events.BoosterType.BasicBooster, "b1", BoostType.Repair, 40f, 0f, 1, visualize: false, forTeam: false));
        var repaired = screen.playerHpBar.repairIndicator!;
        Assert.True(repaired.Owner.ActiveSelf);
        Assert.True(repaired.RectTransform.SizeDelta.X > 0f);
        Assert.False(screen.playerHpBar.IsCritical);
        own.DecreaseHp(own.CurrentHP - own.maxHp / 10, own);
        fixture.Tick();
        own.DecreaseHp(own.CurrentHP, own);
        Assert.True(screen.playerHpBar.IsDestroyed);
        Assert.False(screen.playerHpBar.IsCritical);
        Assert.False(booster.InGamePowerUp.ActiveSelf);
        Assert.False(booster.Progress!.Owner.ActiveSelf);
        fixture.RunUntil(() => run.Own() is { IsStarted: true } next && !ReferenceEquals(next, own), "the own unit back in a new life");
        // Its set-up from the spawn payload follows within frames and brings the bar back to life.
        fixture.RunUntil(() => !screen.playerHpBar.IsDestroyed, "the new life's HP bar set up", 30);
        own = run.Own()!;

        // In sniper view as the clock runs out: the end takes the view back.
        fixture.YieldEachTick = false;
        fixture.RunUntil(() => manager.GetElapsedTime() < 2f && run.Own() is not null, "the battle's last seconds, the own unit alive", 12000);
        fixture.YieldEachTick = true;
        own = run.Own()!;
        screen.EnableSniper();
        Assert.True(screen.sniperModeMask!.ActiveSelf);
        run.PlayToTheEnd();

        Assert.True(run.EndPanelShown);
        Assert.False(screen.IsInSniperMode);
        Assert.False(screen.sniperModeMask.ActiveSelf);
        Assert.Equal(AppConstant.PlayerCameraFOV, Camera.Main!.FieldOfView);
        var hull = own.Owner.GetComponentsInChildren<Renderer>(includeInactive: true).Where(r => !r.IsParticleRenderer).ToList();
        Assert.NotEmpty(hull);
        Assert.All(hull, r => Assert.True(r.Enabled));
        Assert.False(screen.IsAlarmPlaying);

        // What the player heard: the clock's last seconds, the gun loaded, the critical warning, the end.
        Assert.True(run.Pilot!.ShotsFired > 1);
        foreach (var cue in new[] { BattleScreenSounds.ClockTickName, BattleScreenSounds.TicTocName, BattleScreenSounds.GunLoadedName, BattleScreenSounds.CriticalHpName, BattleScreenSounds.BattleEndName })
            Assert.Contains(cue, sounds.Played);
        // A new account respawns free: no respawn panel, so no wait sound.
        Assert.DoesNotContain(BattleScreenSounds.RespawnName, sounds.Played);
    }

    // Four lost answers open the window in the battle; another series may get through, or the
    // player leaves the battle for the quick battle's start.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_result_the_backend_never_took_opens_the_window_that_sends_it_again_or_leaves(bool leave)
    {
        await using var fixture = await BattleFixture.StartAsync(1, output);
        var tries = GameManager.MaxBackendInteraction + 1;
        await using var proxy = new AnswerDroppingProxy(fixture.Backend.BaseUrl, BackendManager.SaveGameResultEndpoint.File, leave ? 2 * tries : tries);
        BackendSettings.Install(BackendSettings.Current.WithBaseUrl(proxy.BaseUrl.ToString()));
        fixture.Log.AllowError("502");
        fixture.Log.AllowError("Save game result error");
        var run = QuickBattleRun.Start(fixture, fixture[0], "02_Europe", GameType.FreeForAll);
        fixture.StepTicks(120);
        run.Client.Enter();
        using (Log.PushScopedSink(fixture.Log))
            GameManager.Instance!.GameOver();
        var errorWindow = TransferErrorManager.Instance!;
        fixture.RunUntil(() => errorWindow.Owner.ActiveSelf, "the transfer-error window opens");
        Assert.Equal(tries, proxy.Requests);
        Assert.Equal(TransferErrorState.GameResult, errorWindow.State);
        Assert.False(run.EndPanelShown);

        Click(errorWindow, "btn retry");
        if (!leave)
        {
            fixture.RunUntil(() => run.EndPanelShown, "the next try gets through and the battle-end panel opens");
            Assert.Equal(tries + 1, proxy.Requests);
            Assert.Single(fixture.StoredBattles(Game.Core.Profile.UserSettings.Instance.PlayerName));
            return;
        }
        fixture.RunUntil(() => errorWindow.Owner.ActiveSelf, "the second series fails too");
        Assert.Equal(2 * tries, proxy.Requests);
        Click(errorWindow, "btn leave");
        fixture.RunUntil(() => run.Client.World.Scenes.ActiveSceneName == QuickBattleScene.Name && !run.Client.Room.IsConnected, "out of the battle, back at the start");
    }

    private static void Click(Component window, string button) => window.Owner.FindDeep(button)!.GetComponent<Button>()!.Click();

    private static string Label(SceneObject holder) => (holder.GetComponent<Text>() ?? holder.GetComponentsInChildren<Text>(includeInactive: true)[0]).Value;

    private static IDisposable GameTexts(string code)
    {
        var fakes = PlatformServiceSet.CreateInMemory();
        var texts = TableLocalizationService.FromFolder(Path.Combine(GameContent.Folder, "localization"));
        texts.SelectLocale(texts.AvailableLocales.Single(l => l.Code == code));
        return PlatformServices.Override(new PlatformServiceSet
        {
            GameServices = fakes.GameServices,
            AssetPacks = fakes.AssetPacks,
            Adverts = fakes.Adverts,
            Notifications = fakes.Notifications,
            Share = fakes.Share,
            Localization = texts,
            Ping = fakes.Ping,
            Device = fakes.Device,
        });
    }

    /// <summary>A sound device that keeps the name of every clip it was asked to start.</summary>
    private sealed class RecordingAudio : IAudioOutput
    {
        public List<string> Played { get; } = [];

        public int Start(AudioClip clip, bool loop, AudioVoiceSettings settings)
        {
            Played.Add(clip.Name);
            return Played.Count;
        }

        public void Update(int voice, AudioVoiceSettings settings)
        {
        }

        public void Stop(int voice)
        {
        }

        public void Pump()
        {
        }
    }
}
