/*
 * Obtains currency in four ways, closes the claim window that results and watches the currency
 * travel to the top counters. OpenClaim boots the game and drives the chosen path until a close
 * button can be clicked. The test then notes rows and counters, swaps in a recording audio
 * backend, clicks and samples the scene frame by frame, and the assertions after the loop judge
 * those samples. Rows and counter values have to be read before the click, because closing the
 * window starts the change they are measured against.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Objects;
using Engine.Services.Store;
using Engine.UI;
using Entities.Rewards.Window;
using Entities.SpecialOffers;
using Holdout.Content;
using Holdout.Tests.GameCore.Purchases.Support;
using Holdout.Tests.GameCore.Support;
using Keplo.Core.GlobalManager;
using Keplo.CurrencyFlyIn;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;
using Keplo.CurrencySystem.View;
using Keplo.Saving;
using Keplo.SpecialOffers.Impl.Display;
using Keplo.View.Window;
using Keplo.View.Window.Util;

namespace Holdout.Tests.GameCore.Rewards;

/// <summary>
/// Every claim shown in a window, on the real boot: when the window closes, each currency it showed flies from its row
/// to the top panel's counter along arcs that stay on the screen, and the counter counts up as the chunks land, with
/// the currency's gain sound.
/// </summary>
public sealed class ClaimFlyInTests : IDisposable
{
    /// <summary>
    /// Not booted yet: OpenClaim calls Boot itself, because one path must write a save first and
    /// another boots twice.
    /// </summary>
    private readonly RestartedGame _game = new();

    public void Dispose() => _game.Dispose();

    public enum ClaimPath
    {
        ShopPack,
        SpecialOffer,
        LuckyChest,
        /// <summary>
        /// Has no case label of its own in OpenClaim and is served by the default branch.
        /// </summary>
        PurchaseDeliveredAtStart,
    }

    [Theory]
    [InlineData(ClaimPath.ShopPack)]
    [InlineData(ClaimPath.SpecialOffer)]
    [InlineData(ClaimPath.LuckyChest)]
    [InlineData(ClaimPath.PurchaseDeliveredAtStart)]
    public void Closing_the_claim_flies_each_currency_from_its_row_into_a_counter_that_counts_up_with_the_gain_sound(ClaimPath path)
    {
        var (window, close) = OpenClaim(path);
        var displays = new List<CurrencyDisplay>();
        window.GetComponentsInChildren(displays);
        // Maps each currency to the rectangle of its row while the window is still open.
        // ToDictionary throws on a repeated key, so a window showing one currency in two rows
        // fails here.
        var rows = displays
            .Where(d => d.CurrencyDefinition is not null)
            .ToDictionary(d => d.CurrencyDefinition!, d => BootedGame.WindowRectOf(d));
        Assert.NotEmpty(rows);
        // The counter's shown value lags behind the pocket's Value, which the claim has already
        // raised; this is where the climb starts.
        var before = rows.Keys.ToDictionary(c => c, c => Pocket(c).DisplayValue);
        foreach (var (currency, shown) in before)
        {
            Assert.True(shown < Pocket(currency).Value, $"{currency.UniqueID}: the counter already shows {shown} of {Pocket(currency).Value}");
        }

        var sounds = new RecordingAudioBackend();
        // Swapped in before the click, so that Played covers what starts from the close onwards
        // and nothing earlier.
        AudioSystem.Backend = sounds;
        _game.Click(close);

        // Each currency's first chunk leaves from the row that showed it (a spend's chunk is the one with a text), and
        // the counter climbs in steps.
        var firstChunk = new Dictionary<ABaseCurrencyDefinition, Vector2>();
        var climbing = new HashSet<ABaseCurrencyDefinition>();
        // Stays -1 until a counter is first seen partway up, then holds the number of clips
        // started by that moment.
        var soundsAtFirstLanding = -1;
        var offScreen = new List<Vector2>();
        for (var frame = 0; frame < 240; frame++)
        {
            foreach (var chunk in SceneObject.FindAll<CurrencyChunk>())
            {
                if (chunk.SceneObject.ActiveInHierarchy && chunk.ValueText is null && chunk.CurrencyDefinition is { } currency)
                {
                    var (min, max) = BootedGame.WindowRectOf(chunk);
                    var centre = (min + max) / 2f;
                    // TryAdd keeps the first position seen for a currency and ignores later ones,
                    // so this is the point of departure.
                    firstChunk.TryAdd(currency, centre);
                    if (centre.X < 0f || centre.X > Engine.Storage.Screen.Width || centre.Y < 0f || centre.Y > Engine.Storage.Screen.Height)
                    {
                        offScreen.Add(centre);
                    }
                }
            }

            foreach (var currency in rows.Keys)
            {
                var shown = Pocket(currency).DisplayValue;
                // Strictly between the two ends: going from 100 to 150, a shown 120 counts, but a
                // jump straight from 100 to 150 does not.
                if (shown > before[currency] && shown < Pocket(currency).Value)
                {
                    climbing.Add(currency);
                    soundsAtFirstLanding = soundsAtFirstLanding < 0 ? sounds.Played.Count : soundsAtFirstLanding;
                }
            }

            // Stepping last means the first pass samples the scene as the click left it, before
            // another frame has run.
            _game.Host.Step();
        }

        // The arcs bulge sideways but stay on the screen, where the player follows them.
        Assert.True(offScreen.Count == 0, "chunks left the screen at " + string.Join(", ", offScreen.Take(5)));
        var flyIn = SceneObject.FindFirst<GlobalMultiCurrencyChunksManager>()!;
        Assert.Equal(0, flyIn.ChunksInFlight);
        foreach (var (currency, (min, max)) in rows)
        {
            Assert.True(firstChunk.TryGetValue(currency, out var start), $"{currency.UniqueID}: no chunk flew");
            // The row's rectangle is widened by 24 on each side, so a row spanning X 100 to 300
            // accepts a start from 76 to 324.
            Assert.True(start.X >= min.X - 24f && start.X <= max.X + 24f && start.Y >= min.Y - 24f && start.Y <= max.Y + 24f,
                $"{currency.UniqueID}: the first chunk left from {start}, not from its row {min}..{max}");
            Assert.Contains(currency, climbing);
            Assert.Equal(Pocket(currency).Value, Pocket(currency).DisplayValue);
            var gain = AudioSystem.FindGroup(currency.IncreaseSound)!.Clips.Single();
            Assert.Contains(gain, sounds.Played);
        }

        // At least one clip must start after a counter was first seen partway up, so sounds that
        // all play at the close would fail.
        Assert.True(soundsAtFirstLanding >= 0 && soundsAtFirstLanding < sounds.Played.Count, "the gain sound plays as the chunks land");
    }

    private (Component Window, Button Close) OpenClaim(ClaimPath path)
    {
        // A lambda, because the window manager can be looked up only once the branch has booted
        // the game.
        var windows = () => AGame.Service<WindowManager>()!;
        switch (path)
        {
            case ClaimPath.ShopPack:
                _game.Boot();
                _game.OpenShop();
                _game.Click(RestartedGame.Card("offer_coins_small")._PurchaseButton!);
                return SummaryToClose();

            case ClaimPath.SpecialOffer:
                // From the fourth level a first start opens the starter offer by itself.
                _game.WriteSave("stageProgress.dat", StoragePasswords.StageProgress, "{\"currLvlIndex\":3}");
                _game.Boot();
                _game.StepUntil(() => SceneObject.FindFirst<SpecialOfferDisplay>() is { IsVisible: true });
                _game.Host.Step(1f);
                _game.Click(SceneObject.FindFirst<SpecialOfferDisplay>()!.PurchaseButton!);
                _game.StepUntil(() => windows().GetOpenedWindow("CurrencyClaim")?.WindowController is CurrencyClaimWindowController);
                _game.Host.Step(1f);
                // This path ends in another window, CurrencyClaim, so the close button is found
                // here and not through SummaryToClose, which waits for Claim.
                var offerClaim = windows().GetOpenedWindow("CurrencyClaim")!.WindowController!;
                return (offerClaim, offerClaim.GetComponentInChildren<CloseWindowButton>()!.GetComponent<Button>()!);

            case ClaimPath.LuckyChest:
                _game.Boot();
                _game.OpenShop();
                AGame.Service<ICurrencyManager>()!.SetCurrency(new Keplo.CurrencySystem.CurrencyAmountInt(RestartedGame.Gems, 40), Keplo.Saving.Dirty.DirtyFlag.Manual);
                // The chest's card lies below the shop's view.
                SceneObject.FindFirst<ScrollRect>()!.VerticalNormalizedPosition = 0f;
                _game.Host.Step(2);
                _game.Click(RestartedGame.Card(ShopScene.ChestOffer)._PurchaseButton!);
                _game.StepUntil(() => windows().GetOpenedWindow("Claim") is not null);
                // Waits for the opening animation to end, since a Continue click during it would
                // skip the animation and not reach the summary.
                _game.StepUntil(() => windows().GetOpenedWindow("Claim")?.WindowController is ClaimWindowController { AnimatingChest: false, RewardVisible: true });
                _game.Click(((ClaimWindowController)windows().GetOpenedWindow("Claim")!.WindowController!)._ContinueButton!);
                return SummaryToClose();

            default:
                _game.Boot();
                _game.OpenShop();
                // The answer is scripted before the click: the store defers the purchase, the game
                // is killed, and the second boot, an hour later on the clock, brings up the claim.
                DesktopStore.Script.NextAnswer(StoreAnswer.Defer);
                _game.Click(RestartedGame.Card("offer_coins_small")._PurchaseButton!);
                _game.Host.Step(5);
                RestartedGame.Kill();
                _game.Boot(DateTime.Now.AddHours(1));
                return SummaryToClose();
        }
    }

    private (Component Window, Button Close) SummaryToClose()
    {
        var windows = AGame.Service<WindowManager>()!;
        // TapCloseWindow comes after the summary's reveal, so the button is handed over when a
        // click on it is due.
        _game.StepUntil(() => windows.GetOpenedWindow("Claim")?.WindowController is ClaimWindowController { _TapTextState.CurrentState: ClaimWindowController.TapCloseWindow });
        var window = windows.GetOpenedWindow("Claim")!.WindowController!;
        return (window, window.GetComponentInChildren<CloseWindowButton>()!.GetComponent<Button>()!);
    }

    private static Keplo.CurrencySystem.Pockets.ACurrencyPocket<int> Pocket(ABaseCurrencyDefinition currency) =>
        AGame.Service<ICurrencyManager>()!.GetCurrencyPocket<int>(currency)!;

    /// <summary>Plays nothing and keeps the name of every clip started.</summary>
    private sealed class RecordingAudioBackend : IAudioBackend
    {
        /// <summary>
        /// Hands out and tracks the voices, so the audio code gets consistent answers from Stop,
        /// IsPlaying and the rest while Play is being recorded.
        /// </summary>
        private readonly HeadlessAudioBackend _inner = new();

        /// <summary>
        /// Names in order of starting, repeats included, so Count can serve as a marker in time.
        /// </summary>
        public List<string> Played { get; } = new();

        public int Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            Played.Add(clip.Name);
            return _inner.Play(clip, volume, pitch, loop);
        }

        public void Stop(int voice) => _inner.Stop(voice);

        public void SetVolume(int voice, float volume) => _inner.SetVolume(voice, volume);

        public void SetPitch(int voice, float pitch) => _inner.SetPitch(voice, pitch);

        public void SetLoop(int voice, bool loop) => _inner.SetLoop(voice, loop);

        public bool IsPlaying(int voice) => _inner.IsPlaying(voice);

        public void Update(float deltaTime) => _inner.Update(deltaTime);
    }
}
