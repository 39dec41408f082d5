/*
 * Setup opens one store in a fresh temporary folder, and each measured call writes to that same
 * store, so later calls overwrite existing keys until Cleanup deletes the folder.
 */
using BenchmarkDotNet.Attributes;
using ZarvRobot.Engine.Storage;

namespace ZarvRobot.Benchmarks;

/// <summary>10,000 sets over a realistic set of keys, then one crash-safe save to disk.</summary>
[MemoryDiagnoser]
public class PrefsStoreBenchmark
{
    string folder = "";
    PrefsStore store = null!;
    readonly string[] keys = Enumerable.Range(0, 100).Select(i => $"key{i}").ToArray();

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("zarv-bench-").FullName;
        store = PrefsStore.Open(Path.Combine(folder, "prefs.json"));
    }

    [Benchmark]
    public void TenThousandSetsAndOneSave()
    {
        for (int i = 0; i < 10_000; i++)
        {
            // 100 is not a multiple of 3, so a key's type changes within a run: key0 is a float at
            // 0, an int at 100 and 200, then a float at 300.
            string key = keys[i % keys.Length];
            if (i % 3 == 0)
                store.SetFloat(key, i * 0.5f);
            else
                store.SetInt(key, i);
        }
        store.Save();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);
}
