/*
 * Plays on a save whose folder is reported as unwritable: the progress loads, changes stay in
 * memory and the file keeps its old values.
 */
using Microsoft.Data.Sqlite;
using Quarrytide.Core;
using Quarrytide.Platform;
using Quarrytide.Tests.Store;

namespace Quarrytide.Tests.Merge;

public sealed class ReadOnlySaveTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly Log _log = new();

    public void Dispose()
    {
        // Pooled connections can keep the database file open after a store is disposed, which
        // could block deleting the directory.
        SqliteConnection.ClearAllPools();
        _dir.Dispose();
    }

    // A player whose data folder cannot be written still finds their gold and level; what they do is not saved.
    [Fact]
    public void A_save_in_a_directory_that_cannot_be_written_shows_its_gold_and_level_and_stays_as_it_was()
    {
        // The block closes this store before the game opens the same file.
        using (var save = SqliteStore.Open(DataPaths.SettingsFile(_dir.Path), _log))
        {
            save.SetInt(Keys.NewGame, 1);
            save.SetInt(Keys.Gold, 4321);
            save.SetInt(Keys.Level, 7);
            save.SetInt(Keys.PriceDino, 3);
            save.SetInt(Keys.PriceHuman, 3);
        }

        // The callback returns a reason why the folder cannot be written, so no real permissions
        // change. It runs before the scene opens, so the scene already reads from this store.
        using (var m = new MergeHost(services: h => h.Engine.Store = StoreFactory.Open(_dir.Path, h.Log, _ => "the disk is read-only")))
        {
            Assert.Equal("4321", m.Host.Label("GoldText"));
            Assert.Equal("7", m.Host.Label("level2Text"));
            Assert.Contains(m.Host.Log.Recent, e => e.Message.EndsWith("the saved progress is loaded, but this run's changes are kept in memory and will not be saved.", StringComparison.Ordinal));

            m.Host.ClickWidget("BuyDino");
            // The dino costs the saved price of 3, and 4321 - 3 = 4318 shows that play goes on in
            // memory.
            Assert.Equal("4318", m.Host.Label("GoldText"));
        }

        using var after = SqliteStore.Open(DataPaths.SettingsFile(_dir.Path), _log);
        Assert.Equal(4321, after.GetInt(Keys.Gold));
    }
}
