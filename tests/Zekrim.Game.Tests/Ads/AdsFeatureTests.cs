/*
 * Boots the game through its loading scene and checks what the ads feature leaves in the
 * ServiceLocator. A test loads the scene, steps until GameStartup is registered, which marks the
 * initializer as run, and only then looks services up. Whether an IGdprManager is registered
 * decides if the ads manager starts straight away or waits for the custom user id event.
 * UserIdStep and NoAnswerYet supply that waiting case.
 */
using System.Collections.Generic;
using Quorvan.Ads;
using Quorvan.Events;
using Quorvan.Framework;
using Quorvan.Gdpr;
using Zekrim.Game.Tests.Support;
using EventManager = GameEventSystem.EventManager;

namespace Zekrim.Game.Tests.Ads;

public sealed class AdsFeatureTests
{
    [Fact]
    public void Without_consent_the_shipped_start_registers_the_ads_manager_under_its_three_names_and_starts_it_on_no_id()
    {
        using var game = new GameTestHost(registerScenes: true);
        game.Host.Scenes.LoadScene(GameScenes.LoadingIndex);
        game.StepUntil(() => ServiceLocator.Instance.HasService<GameStartup>(), what: "the initializer's start");

        var manager = ServiceLocator.Instance.Find<AdsManager>()!;
        // Same instance, not merely same type: a separate object behind one of the interfaces
        // would keep its own loads and state.
        Assert.Same(manager, ServiceLocator.Instance.Find<IRewardAds>());
        Assert.Same(manager, ServiceLocator.Instance.Find<IBannerAds>());
        Assert.IsType<MediationIntegration>(manager.provider);
        Assert.True(manager.started);

        Assert.Null(ServiceLocator.Instance.Find<IGdprManager>());
        Assert.Equal(string.Empty, manager.store.GetValue("customUserId", string.Empty));
    }

    [Fact]
    public void The_game_scene_comes_with_its_house_ad_built_and_hidden()
    {
        using var game = new GameTestHost(registerScenes: true);
        game.Host.Scenes.LoadScene(GameScenes.LoadingIndex);
        game.StepUntil(() => ServiceLocator.Instance.HasService<GameStartup>(), what: "the initializer's start");
        var display = Assert.IsType<HouseAdDisplay>(ServiceLocator.Instance.Find<IAdDisplay>());
        game.StepUntil(() => game.Host.Scenes.activeScene.name == GameScenes.Main, what: "the game scene");

        // The screen exists before any ad is asked for, so a non-null current does not mean an ad
        // is up; showing is what tells. The screen belongs to the active scene, so its lifetime is
        // tied to that scene.
        var built = display.current;
        Assert.NotNull(built);
        Assert.False(display.showing);
        Assert.NotSame(built, game.Host.GetModule<ScreenStack>().top);
        Assert.Same(game.Host.Scenes.activeScene, built.gameObject.scene);
    }

    [Fact]
    public void With_a_consent_manager_the_ads_wait_for_the_custom_user_id()
    {
        // Copies the shipped list so the extra step stays out of the shared GameFeatures.Shipped.
        var features = new List<IGameFeature>(GameFeatures.Shipped) { new UserIdStep() };
        using var game = new GameTestHost(registerScenes: true, features: features);
        game.Host.Scenes.LoadScene(GameScenes.LoadingIndex);
        game.StepUntil(() => ServiceLocator.Instance.HasService<GameStartup>(), what: "the initializer's start");
        var manager = ServiceLocator.Instance.Find<AdsManager>()!;
        Assert.False(manager.started);

        // No frame is stepped after this, so the manager has to start inside the event's own
        // dispatch.
        EventManager.Send(new OnCustomUserIdGenerated(CustomUserIdType.DeviceUniqueIdentifier, "from-the-step"));

        Assert.True(manager.started);
    }

    [Fact]
    public void The_alternate_mediator_builds_no_ads_at_all()
    {
        // AdsFeature is the only feature here, so nothing else could register the ads services and
        // the lookups must come back null.
        using var game = new GameTestHost(registerScenes: true, features: new IGameFeature[] { new AdsFeature(AdsMediator.AlternateMediation) });
        game.Host.Scenes.LoadScene(GameScenes.LoadingIndex);
        game.StepUntil(() => ServiceLocator.Instance.HasService<GameStartup>(), what: "the initializer's start");

        Assert.Null(ServiceLocator.Instance.Find<IRewardAds>());
        Assert.Null(ServiceLocator.Instance.Find<AdsManager>());
    }

    // A start-up step that stands where consent is asked: the player has not answered.
    private sealed class UserIdStep : IGameFeature
    {
        public string name => "User id";

        public GameStartStep step => GameStartStep.CustomUserId;

        /// <summary>
        /// Registering the manager is enough to hold the ads back; the step itself sends no user
        /// id, which leaves the moment to the test.
        /// </summary>
        public void Build(GameStartup startup) => startup.services.RegisterService<IGdprManager>(new NoAnswerYet());
    }

    // A consent manager still waiting for the player: nothing is allowed yet.
    private sealed class NoAnswerYet : IGdprManager
    {
        public System.Action? OnGdprConsentCallback { get; set; }

        public bool GdprApplicable => true;

        /// <summary>
        /// Empty accessors satisfy the interface and drop subscribers, since consent is never
        /// withdrawn here.
        /// </summary>
        public event System.Action? ConsentWithdrawn
        {
            add { }
            remove { }
        }

        /// <summary>
        /// The callback is deliberately left uncalled: answering either way would end the waiting
        /// state this class stands for.
        /// </summary>
        public void CheckGdprConsent(IsGdprConsentCallback callback)
        {
        }

        public void CheckIsGdprApplicable()
        {
        }

        public void WithdrawConsent()
        {
        }

        public void Accept()
        {
        }
    }
}
