namespace Bench;

using Engine.Prefs;

/// <summary>
/// Cost of saving a large preferences file the safe way (temp file, flush to disk, rename with backup),
/// as when the whole game save, a JSON text of about 2 MB, is stored under one key.
/// </summary>
internal static class PreferencesBench
{
    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tolvane-prefs-bench-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(folder, "prefs.json");
        try
        {
            var store = new PreferencesStore(path);
            string save = MakeSaveText(1_580_000);
            for (int i = 0; i < 200; i++) store.SetInt("Setting" + i, i);
            int round = 0;
            double saveMs = Program.MedianMs(9, () =>
            {
                // A changed save each time, so every run really writes.
                store.SetString("SaveDataTolvane", save + round++);
                store.Save();
            });
            long bytes = new FileInfo(path).Length;
            double loadMs = Program.MedianMs(9, () => _ = new PreferencesStore(path));
            return
            [
                ("file size", bytes / 1_000_000.0, "MB"),
                ("atomic save of the file (median of 9)", saveMs, "ms"),
                ("load and verify the file (median of 9)", loadMs, "ms"),
            ];
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>JSON-like text with Chinese names and many quotes, about <paramref name="length"/> characters.</summary>
    private static string MakeSaveText(int length)
    {
        var text = new System.Text.StringBuilder(length + 100);
        for (int i = 0; text.Length < length; i++)
            text.Append("{\"m_Name\":\"物品").Append(i).Append("\",\"m_iCount\":").Append(i % 97).Append(",\"m_Pos\":{\"x\":1.5,\"y\":0,\"z\":-3.25}},");
        return text.ToString();
    }
}
