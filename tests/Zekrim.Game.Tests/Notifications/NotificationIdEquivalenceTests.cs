/*
 * Checks the two-way id table against a real preferences store. The first test adds pairs, looks
 * them up both ways, reads the file while the game still runs, then opens a second game on the
 * same directory to find and clear them. The second plants broken JSON before the table is built
 * and expects an empty table that still accepts pairs.
 */
using System.IO;
using Newtonsoft.Json.Linq;
using Quorvan.Notifications;
using Zekrim.Engine.Storage;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Notifications;

/// <summary>The id pairs: looked up either way, a known id's pair replaced rather than doubled, kept on disk in their fixed shape.</summary>
public sealed class NotificationIdEquivalenceTests
{
    [Fact]
    public void Pairs_are_found_either_way_replace_a_known_id_and_reach_the_next_start()
    {
        var directory = GameTestHost.NewDataDirectory();
        try
        {
            using (var game = new GameTestHost(directory))
            {
                var pairs = new NotificationIdEquivalence(game.Host.GetModule<Preferences>());
                Assert.Equal(NotificationIdEquivalence.None, pairs.GetOwnId(500));
                pairs.Add(500, 1);
                // Own id 2 first belongs to 600; the next call gives it to 700, so 600 is
                // forgotten. The last call finds external id 500 known and changes its own id from
                // 1 to 3. Two pairs remain, 500 with 3 and 700 with 2, in the order they were
                // first added.
                pairs.Add(600, 2);
                pairs.Add(700, 2);
                pairs.Add(500, 3);

                Assert.Equal(3, pairs.GetOwnId(500));
                Assert.Equal(700, pairs.GetExternalId(2));
                Assert.Equal(NotificationIdEquivalence.None, pairs.GetOwnId(600));
                Assert.Equal(NotificationIdEquivalence.None, pairs.GetExternalId(1));

                // Written at once, in the shape the preferences have always held.
                var file = JObject.Parse(File.ReadAllText(Path.Combine(directory, Preferences.FileName)));
                // The preference value is itself JSON text held in a string, so it needs a second
                // parse.
                var stored = JObject.Parse((string)file[NotificationIdEquivalence.PreferenceKey]!);
                Assert.Equal("[{\"externalId\":500,\"ownId\":3},{\"externalId\":700,\"ownId\":2}]", stored["list"]!.ToString(Newtonsoft.Json.Formatting.None));
            }

            using (var game = new GameTestHost(directory))
            {
                var pairs = new NotificationIdEquivalence(game.Host.GetModule<Preferences>());
                Assert.Equal(3, pairs.GetOwnId(500));
                pairs.Clear();
                Assert.Equal(NotificationIdEquivalence.None, pairs.GetExternalId(2));
            }
        }
        finally
        {
            GameTestHost.TryDelete(directory);
        }
    }

    [Fact]
    public void Unreadable_stored_pairs_start_empty()
    {
        using var game = new GameTestHost();
        var preferences = game.Host.GetModule<Preferences>();
        // The text breaks off inside the first pair, so it cannot be parsed; building the table
        // must not throw.
        preferences.SetString(NotificationIdEquivalence.PreferenceKey, "{\"list\":[{\"externalId\":");

        var pairs = new NotificationIdEquivalence(preferences);

        Assert.Equal(NotificationIdEquivalence.None, pairs.GetOwnId(1));
        pairs.Add(1, 2);
        Assert.Equal(2, pairs.GetOwnId(1));
    }
}
