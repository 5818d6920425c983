/*
 * Sets up what a consent manager needs without running the game's own start: a headless host, a
 * save store in its data folder, and fakes that count popups and forced refreshes. The constructor
 * readies the store and the id manager, Start then builds the manager under test, and
 * LoadCheckScene or AwaitAnswer moves it along. Ids sent on the shared event bus collect in Ids
 * until Dispose.
 */
using System;
using System.Collections.Generic;
using Quorvan;
using Quorvan.Events;
using Quorvan.Framework;
using Quorvan.Gdpr;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Consent;

/// <summary>A consent manager on a headless host with two scenes, a popup that counts, and the ids it makes.</summary>
internal sealed class ConsentRig : IDisposable
{
    public const string DeviceId = "device-1234";

    private readonly Action<OnCustomUserIdGenerated> onId;

    public ConsentRig(Action<ISaveSystem>? before = null)
    {
        Game = new GameTestHost();
        Game.Host.Scenes.Register(0, "Splash", _ => { });
        Game.Host.Scenes.Register(GdprManager.CheckSceneIndex, "Loading", _ => { });
        Game.Host.Step(1f / 60f);
        Store = new SaveSystemJson("SaveData", false, 1f, Game.DataDirectory, () => 0f);
        // Runs before the id manager is built, so a test can plant stored values that are there
        // from its first read.
        before?.Invoke(Store);
        onId = id => Ids.Add(id.UserId);
        // Disconnect needs this same delegate, which is why it is kept in a field.
        GameEventSystem.EventManager.Connect(onId);
        IdManager = new CustomUserIdManager(GameEventSystem.EventManager.Instance, Store, () => DeviceId);
    }

    public GameTestHost Game { get; }

    public ISaveSystem Store { get; }

    public CustomUserIdManager IdManager { get; }

    public CountingPopup Popup { get; } = new();

    public CountingRefresh Refresh { get; } = new();

    /// <summary>The custom user ids made, in order.</summary>
    public List<string> Ids { get; } = new();

    /// <summary>
    /// A second call shares the store and the fakes, so their counts add up over both managers.
    /// </summary>
    public GdprManager Start(string consentAddress) => new(Store, Popup, IdManager, Refresh, consentAddress);

    /// <summary>Steps (with real time for the consent server) until the answer is known.</summary>
    public void AwaitAnswer(GdprManager manager) =>
        Game.StepUntilWithRealTime(() => manager.gdprApplicableChecked, TimeSpan.FromSeconds(30), "the consent answer");

    public void LoadCheckScene()
    {
        Game.Host.Scenes.LoadScene(GdprManager.CheckSceneIndex);
        Game.Host.StepFrames(2);
    }

    public void Dispose()
    {
        // The bus is static and could outlive this rig, so the listener goes before the host does.
        GameEventSystem.EventManager.Disconnect(onId);
        Game.Dispose();
    }

    internal sealed class CountingPopup : IGdprUIManager
    {
        public int Shown { get; private set; }

        /// <summary>
        /// Stays true after the first popup, because Accept and WithdrawConsent do nothing here.
        /// </summary>
        public bool PopupOn => Shown > 0;

        public void Init(IGdprManager gdprManager)
        {
        }

        public void ShowPopUp() => Shown++;

        public void WithdrawConsent()
        {
        }

        public void Accept()
        {
        }

        public void OpenPrivacyPolicy()
        {
        }

        public void OpenTermsOfService()
        {
        }
    }

    internal sealed class CountingRefresh : IRemoteSettingsRefresh
    {
        public int Count { get; private set; }

        public void ForceRefresh() => Count++;
    }
}
