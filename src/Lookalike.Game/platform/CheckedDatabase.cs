using System.Globalization;
using Lookalike.Formats.Storage;
using Microsoft.Data.Sqlite;

namespace Lookalike.Game.platform;

/// <summary>
/// Opens one of the data folder's SQLite files the way every store of ours wants it: checked
/// first, so a damaged file is reported as damaged (and can be set aside) instead of failing
/// later mid-write, and with its tables made in one transaction. Settings that cannot be
/// changed inside a transaction (the journal mode) come as <c>pragmas</c>, run after the check.
/// A damaged file goes aside whole, journal included, under a numbered name of its own.
/// </summary>
public static class CheckedDatabase
{
    public const int Corrupt = 11;
    public const int NotADatabase = 26;

    /// <summary>Whether an error says the file itself is damaged, not merely unreachable.</summary>
    public static bool IsDamaged(SqliteException e) => e.SqliteErrorCode is Corrupt or NotADatabase;

    public static SqliteConnection Open(string path, string schema, string? pragmas = null)
    {
        string cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
        SqliteConnection db = new(cs);
        try
        {
            db.Open();
            using (SqliteCommand check = db.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                string result = check.ExecuteScalar() as string ?? "";
                if (result != "ok")
                {
                    throw new SqliteException("integrity check failed: " + result, Corrupt);
                }
            }

            if (pragmas is not null)
            {
                using SqliteCommand set = db.CreateCommand();
                set.CommandText = pragmas;
                set.ExecuteNonQuery();
            }

            using SqliteTransaction tx = db.BeginTransaction();
            using SqliteCommand create = db.CreateCommand();
            create.Transaction = tx;
            create.CommandText = schema;
            create.ExecuteNonQuery();
            tx.Commit();
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Moves a damaged database (NAME.db, with its write-ahead journal and shared-memory files when
    /// there) to the first free NAME.damaged-N.db, never over another; the name it got, or null
    /// when it could not be moved, in which case nothing may be written over it.
    /// </summary>
    public static string? SetAside(string path)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string stem = Path.GetFileNameWithoutExtension(path);
        string? aside = AtomicFile.MoveAside(path, n => Path.Combine(dir, stem + ".damaged-" + n.ToString(CultureInfo.InvariantCulture) + ".db"));
        if (aside is null)
        {
            return null;
        }

        foreach (string side in (string[])["-wal", "-shm"])
        {
            try
            {
                if (File.Exists(path + side))
                {
                    File.Move(path + side, aside + side);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A journal left behind belongs to no file now: the new database must not start with it.
                TryDelete(path + side);
            }
        }

        return aside;
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Neither moved nor removed: it stays, and nothing more can be done about it here.
        }
    }
}
