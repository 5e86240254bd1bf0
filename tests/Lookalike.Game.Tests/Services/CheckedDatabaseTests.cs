/*
 * Checks CheckedDatabase.SetAside on real files in a temporary folder: a file that holds no
 * database is renamed to the first free damaged-N name, and any -wal and -shm files go with it.
 * One theory covers three situations, told apart by comparing the files text, so a changed
 * InlineData text has to be changed in the ifs as well. Each case ends by opening a new database
 * at the path that was cleared.
 */
using Lookalike.Game.platform;
using Microsoft.Data.Sqlite;

namespace Lookalike.Game.Tests.Services;

/// <summary>How every store of ours sets a damaged database aside before it starts a new one.</summary>
public sealed class CheckedDatabaseTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData("the file alone", "stats.damaged-1.db")]
    [InlineData("one kept aside before", "stats.damaged-2.db")]
    [InlineData("with its journal", "stats.damaged-1.db")]
    public void A_damaged_database_goes_aside_whole_under_the_first_free_number(string files, string expected)
    {
        string db = _data.File("stats.db");
        File.WriteAllText(db, "not a database");
        if (files == "one kept aside before")
        {
            File.WriteAllText(_data.File("stats.damaged-1.db"), "the earlier one");
        }

        if (files == "with its journal")
        {
            File.WriteAllText(db + "-wal", "journal");
            File.WriteAllText(db + "-shm", "memory");
        }

        string? aside = CheckedDatabase.SetAside(db);
        Assert.Equal(_data.File(expected), aside);
        Assert.Equal("not a database", File.ReadAllText(aside!));
        Assert.False(File.Exists(db));
        if (files == "one kept aside before")
        {
            Assert.Equal("the earlier one", File.ReadAllText(_data.File("stats.damaged-1.db")));
        }

        if (files == "with its journal")
        {
            // The suffix follows the whole new name, as in stats.damaged-1.db-wal, because SQLite
            // finds a database's journal by that name.
            Assert.Equal("journal", File.ReadAllText(aside + "-wal"));
            Assert.Equal("memory", File.ReadAllText(aside + "-shm"));
            Assert.False(File.Exists(db + "-wal") || File.Exists(db + "-shm"));
        }

        // In its place a new database opens, checked and with its tables.
        using SqliteConnection fresh = CheckedDatabase.Open(db, "CREATE TABLE t (x INTEGER)");
        using SqliteCommand count = fresh.CreateCommand();
        count.CommandText = "SELECT COUNT(*) FROM t";
        Assert.Equal(0L, count.ExecuteScalar());
    }
}
