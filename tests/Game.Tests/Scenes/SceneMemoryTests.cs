using System.Runtime.CompilerServices;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Level;
using ZarvRobot.Scenes;

namespace ZarvRobot.Game.Tests.Scenes;

public class SceneMemoryTests
{
    const int Loads = 20, WarmLoads = 3, PlayedFrames = 60;
    /// <summary>Shots and effects in flight when a load is counted differ by a few; a copy per load would add some two hundred.</summary>
    const int ContentTolerance = 8;
    /// <summary>
    /// How far the collected heap may grow from the warm load to the last: far less than one load's objects or one city
    /// mesh. It may shrink by more, e.g. when the runtime's shared pools trim spare buffers on their own clock.
    /// </summary>
    const long HeapTolerance = 1 << 20;

    /// <summary>Weak references to the meshes, materials and textures the loads drew with, each counted once.</summary>
    sealed class ContentCensus
    {
        readonly ConditionalWeakTable<object, object?> seen = new();
        readonly List<WeakReference> tracked = new();

        public int Live => tracked.Count(r => r.IsAlive);

        public void Take(IEnumerable<SceneObject> objects)
        {
            foreach (var renderer in objects.SelectMany(o => o.Components).OfType<MeshRenderer>())
            {
                Track(renderer.Mesh);
                Track(renderer.Material);
                Track(renderer.Material?.MainTexture);
            }
            tracked.RemoveAll(r => !r.IsAlive);
        }

        void Track(object? item)
        {
            if (item is null || seen.TryGetValue(item, out _))
                return;
            seen.Add(item, null);
            tracked.Add(new WeakReference(item));
        }
    }

    /// <summary>Walks up the street for a second with the trigger held, so the load is played, sounds and all, before it goes.</summary>
    static void Play(HeadlessHost host)
    {
        UIManagerObject.instance!.DisableObjectivePanel();
        var input = host.GetSystem<InputSystem>()!.Scripted;
        for (int frame = 0; frame < PlayedFrames; frame++)
        {
            input.HoldAxis("Vertical", 1f, 0f);
            input.HoldButton("Fire1", 0f);
            host.Step();
        }
    }

    static IEnumerable<SceneObject> Hierarchy(SceneObject root) => root.Children.SelectMany(Hierarchy).Prepend(root);

    static List<WeakReference> WeakObjects(IEnumerable<SceneObject> objects) =>
        objects.SelectMany(o => o.Components.Cast<object>().Prepend(o)).Select(o => new WeakReference(o)).ToList();

    static long CollectedHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    [Fact]
    public void Reloading_the_gameplay_scene_frees_each_earlier_load_and_holds_the_heap_its_content_and_voices_flat()
    {
        var host = GameRun.Start(firstScene: SceneManager.IndexOf(GameScenes.GamePlay));
        var content = new ContentCensus();
        var previous = new List<WeakReference>();
        var figures = new List<(int PreviousAlive, int Content, int Voices, long Heap)>();
        var device = Assert.IsType<RecordingAudioBackend>(AudioDevice.Backend);
        for (int load = 1; load <= Loads; load++)
        {
            SceneManager.LoadScene(GameScenes.GamePlay);
            host.Step(2);
            Play(host);
            var objects = SceneManager.ActiveScene.RootObjects.SelectMany(Hierarchy).ToList();
            content.Take(objects);
            var current = WeakObjects(objects);
            objects.Clear();
            long heap = CollectedHeap();
            figures.Add((previous.Count(r => r.IsAlive), content.Live, device.Voices.Count(v => !v.Disposed), heap));
            previous = current;
        }
        host.Shutdown();

        for (int i = 1; i < figures.Count; i++)
            Assert.True(figures[i].PreviousAlive == 0, $"load {i + 1}: {figures[i].PreviousAlive} objects and components of load {i} are still alive");
        var (warm, last) = (figures[WarmLoads - 1], figures[^1]);
        Assert.InRange(last.Content, warm.Content - ContentTolerance, warm.Content + ContentTolerance);
        Assert.Equal(warm.Voices, last.Voices);
        Assert.True(last.Heap - warm.Heap <= HeapTolerance, $"the heap grew {last.Heap - warm.Heap} bytes from load {WarmLoads} to load {Loads}");
    }
}
