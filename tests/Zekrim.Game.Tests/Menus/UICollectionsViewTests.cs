/*
 * Exercises the collections view inside the running game: opening from the HUD, tabs, scrolling,
 * markers, claiming and closing. Each test boots its own CollectionsGame, acts through the HUD,
 * the view or keys, and steps the host to let animations pass. The view pauses the game, so its
 * own timings have to run on while the time scale is 0. Some checks hold only at a certain frame,
 * so the lengths of the steps matter.
 */
using System.Linq;
using Zekrim.Engine.Input;
using ZKDataObjects;

namespace Zekrim.Game.Tests.Menus;

public sealed class UICollectionsViewTests
{
    [Fact]
    public void The_view_opens_from_the_hud_as_a_pausing_screen_and_esc_shrinks_it_away()
    {
        using var game = new CollectionsGame();
        var hud = ZKUIController.existingInstance!;
        Assert.True(hud.collectionsButton!.activeSelf);
        Assert.True(hud.settingsButton!.activeSelf);

        // The settings button opens this same view, with tab 2 showing instead of the collections
        // in tab 0.
        hud.UIButtonClick(ZKUIController.SettingsId);
        game.Host.StepSeconds(1.2f);
        Assert.True(game.IsOpen);
        Assert.True(game.View.gameObject.activeSelf);
        Assert.True(game.View.tabContents[2]!.activeSelf);
        Assert.False(game.View.tabContents[0]!.activeSelf);
        Assert.Equal(0f, game.Host.Time.timeScale);

        // The press lasts one frame; the release gets a frame of its own before the closing is
        // checked.
        game.Host.Input.SetKey(Key.Escape, true);
        game.Host.Step(1f / 60f);
        game.Host.Input.SetKey(Key.Escape, false);
        game.Host.Step(1f / 60f);

        // Shrinking: still on the stack, the panel on its way down.
        Assert.True(game.View.isClosing);
        Assert.True(game.IsOpen);
        game.Host.StepSeconds(0.6f);
        Assert.False(game.IsOpen);
        Assert.False(game.View.gameObject.activeSelf);
        // Time runs again shortly after the view has left the stack, so this is checked after a
        // further wait.
        game.Host.StepSeconds(0.2f);
        Assert.True(game.Host.Time.timeScale > 0f);
    }

    [Fact]
    public void Showing_the_collections_tab_scrolls_the_rebuilt_rows_to_the_top_two_frames_later()
    {
        using var game = new CollectionsGame();
        game.View.ShowView(UICollectionsView.CollectionsTab);
        game.Host.StepSeconds(0.1f);
        var scroll = game.View.scrollRect!;
        // 0 is the bottom of the list and 1 the top, so the jump to the top will be visible.
        scroll.verticalNormalizedPosition = 0f;

        // Back from another tab: the rows are laid out in the next frame and the list goes up in the one after.
        game.View.ShowView(UICollectionsView.CollectionsTab);
        game.Host.Step(1f / 60f);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
        game.Host.Step(1f / 60f);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

        // Once up, the player scrolls freely.
        scroll.verticalNormalizedPosition = 0f;
        game.Host.StepSeconds(0.1f);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Closing_clears_the_new_treasures_and_the_hud_marker()
    {
        using var game = new CollectionsGame();
        var collections = CollectionManager.instance!;
        // The first treasure of collection 1, which is why row 1 and marker 0 are checked below.
        var first = TreasureDatabase.Current.treasureCollections[1].treasureIds[0];
        collections.AddTreasure(first);
        game.Host.StepSeconds(0.1f);
        Assert.True(ZKUIController.existingInstance!.collectionsMarker!.activeSelf);

        game.View.ShowView(UICollectionsView.CollectionsTab);
        game.Host.StepSeconds(0.1f);
        Assert.True(game.View.Rows[1].newMarkers[0].activeSelf);
        // No step follows: the treasures and the HUD marker have to be cleared within the call
        // itself.
        game.View.CloseViewInstantly();

        Assert.Empty(collections.newTreasures);
        Assert.False(collections.newNotification);
        Assert.False(ZKUIController.existingInstance!.collectionsMarker!.activeSelf);
    }

    [Fact]
    public void A_completed_collection_is_claimed_once_however_often_it_is_pressed_or_reopened()
    {
        using var game = new CollectionsGame();
        var collection = TreasureDatabase.Current.treasureCollections[0];
        foreach (var id in collection.treasureIds)
        {
            // One of each treasure completes the collection; they are written straight into the
            // save data, without going through the collection manager.
            game.Manager.saveData.treasures[id] = 1;
        }

        game.View.ShowView(UICollectionsView.CollectionsTab);
        game.Host.Step(1f / 60f);
        var row = game.View.Rows[0];
        // The claim starts by itself within the first frame, so the two calls below are repeated
        // presses.
        Assert.True(row.claiming);
        // Neither way of closing works while the claim runs, so it cannot be cut short.
        Assert.False(game.View.closeButton!.interactable);
        Assert.False(game.View.backgroundClose!.interactable);
        row.Claim();
        row.Claim();

        // Shake, pop and open take 2.6 s of real time; then the claim closes the view for its reward popup.
        game.Host.StepSeconds(3.5f);
        // Counting finds a collection entered twice, which a mere check for its presence would let
        // pass.
        Assert.Equal(1, game.Manager.saveData.collectionsClaimed.Count(c => c == collection.collectionId));
        Assert.False(game.IsOpen);

        game.View.ShowView(UICollectionsView.CollectionsTab);
        game.Host.StepSeconds(3.5f);
        // Reopened, a claimed collection shows its open chest and starts no second claim.
        Assert.False(game.View.Rows[0].claiming);
        Assert.True(game.View.closeButton!.interactable);
        Assert.Equal(game.View.Rows[0].openChest, game.View.Rows[0].chest!.sprite);
        Assert.Equal(1, game.Manager.saveData.collectionsClaimed.Count(c => c == collection.collectionId));
    }

    [Fact]
    public void The_first_collections_visit_keeps_the_backdrop_from_closing_for_three_and_a_quarter_seconds()
    {
        using var game = new CollectionsGame();
        game.View.ShowView(UICollectionsView.CollectionsTab);
        game.Host.Step(1f / 60f);
        Assert.False(game.View.backgroundClose!.interactable);
        // The key is stored as soon as the view is shown, and it is what makes the second visit
        // below skip the wait.
        Assert.True(ZKGameManager.saveSystem.HasKey(UICollectionsView.FtueShownKey));
        // One frame and 3 s make about 3.02 s, still short of 3.25; the further 0.4 s make 3.42
        // and pass it.
        game.Host.StepSeconds(3f);
        Assert.False(game.View.backgroundClose.interactable);
        game.Host.StepSeconds(0.4f);
        Assert.True(game.View.backgroundClose.interactable);

        // Not the first time any more: the backdrop closes at once.
        game.View.CloseViewInstantly();
        game.View.ShowView(UICollectionsView.CollectionsTab);
        game.Host.Step(1f / 60f);
        Assert.True(game.View.backgroundClose.interactable);
    }
}
