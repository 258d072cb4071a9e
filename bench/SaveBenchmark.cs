/*
 * Setup fills a game loop with entities that each carry an Economy component, then captures them
 * once so that the save document has content. The benchmarks share that loop, manager and
 * document: Capture marks the entities dirty and refreshes the document, Serialize turns its
 * current state into text, and IdleFrame only advances the loop. Economy registers itself as a
 * save listener in Awake and supplies the values to be stored.
 */
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Runtime;
using Engine.Storage;
using EntitySaveSystem;
using EntitySaveSystem.Base;

namespace Bench;

/// <summary>
/// The save path with 1,000 saved entities, three values each: the main-thread capture of all of them marked dirty,
/// the serialization that runs on the background thread, and an idle frame of the running manager.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmark
{
    private const int EntityCount = 1000;

    private GameLoop loop = null!;
    private string directory = null!;
    private CaptureManager manager = null!;
    private SavedEntity[] entities = null!;

    /// <summary>Exposes the capture step the manager runs on the main thread before serializing.</summary>
    private sealed class CaptureManager : SaveManager
    {
        public void Capture()
        {
            // The hooks take the data by ref, which a property cannot be passed as, hence the
            // local. The fix step runs before the save step.
            var data = SavedData;
            OnFixData(ref data);
            OnSaveData(ref data);
        }
    }

    private sealed class Economy : Behaviour, ISavedEntityListener
    {
        public int level = 3;
        public double amount = 1234.5;
        public float xp = 0.25f;

        protected override void Awake() => BaseSaveManager.AddListener(this);

        public void SaveState(ref SavedEntityData saveData)
        {
            saveData.SetValue("coins_level", level);
            saveData.SetValue("coins_amount", amount);
            saveData.SetValue("coins_xp", xp);
        }

        /// <summary>
        /// The keys and value types must match those in SaveState, or a stored value will not find
        /// its way back to its field.
        /// </summary>
        public void LoadSavedState(ref SavedEntityData saveData)
        {
            level = saveData.GetValue("coins_level", level);
            amount = saveData.GetValue("coins_amount", amount);
            xp = saveData.GetValue("coins_xp", xp);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        directory = Directory.CreateTempSubdirectory("fluffrun-bench-").FullName;
        loop = new GameLoop(new GameLoopOptions { Paths = AppPaths.UnderDirectory(directory), Headless = true });
        manager = new GameObject("SaveManager").AddComponent<CaptureManager>();
        manager.saveLocation = SaveManager.SaveLocation.PersistentDataPath;
        entities = new SavedEntity[EntityCount];
        for (int i = 0; i < EntityCount; i++)
        {
            var go = new GameObject("entity " + i);
            entities[i] = go.AddComponent<SavedEntity>();
            entities[i].RegenerateId();
            go.AddComponent<Economy>();
        }
        loop.AdvanceFrames(2);
        MarkAllDirty();
        // Serialize makes no capture of its own, so without this one it would depend on another
        // benchmark having filled the document.
        manager.Capture();
    }

    private void MarkAllDirty()
    {
        for (int i = 0; i < entities.Length; i++) entities[i].SetDirty(true);
    }

    [Benchmark(Description = "Capture of 1,000 dirty entities (main thread)")]
    public void Capture()
    {
        // Marking is repeated on each call so that every capture starts with all entities dirty;
        // its cost is part of the measured time.
        MarkAllDirty();
        manager.Capture();
    }

    /// <summary>
    /// Runs here on the benchmark's calling thread, so no thread hand-off is included in the
    /// figure.
    /// </summary>
    [Benchmark(Description = "Serialization of the 1,000-entity document (background thread)")]
    public string Serialize() => SaveDocumentCodec.Serialize(manager.SavedData);

    [Benchmark(Description = "Frame with the save manager idle, 1,000 entities")]
    public void IdleFrame() => loop.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        loop.Dispose();
        Directory.Delete(directory, recursive: true);
    }
}
