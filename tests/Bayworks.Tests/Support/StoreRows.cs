using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Bayworks.Tests.Support;

/// <summary>
/// What a store's file holds, as one line of its rows in key order, for comparing two moments: every key but those
/// named (clocks that move on by themselves, which no two runs share).
/// </summary>
public static class StoreRows
{
    public static string Of(string databasePath, params string[] except)
    {
        using var connection = new SqliteConnection($"Data Source={databasePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        return Of(connection, except);
    }

    public static string Of(SqliteConnection connection, params string[] except)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM entries ORDER BY key";
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            if (!except.Contains(key))
                rows.Add(string.Create(CultureInfo.InvariantCulture, $"{key}:{reader.GetInt64(1)}:{reader.GetValue(2)}"));
        }
        return string.Join(";", rows);
    }
}
