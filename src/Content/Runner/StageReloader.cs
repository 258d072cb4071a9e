using Content.Stages;
using Engine.Core;
using Engine.Devices;
using Engine.Diagnostics;

namespace Content.Runner;

/// <summary>
/// F5 reads the current stage's file again and, when it is sound, replaces the stage's template and restarts the
/// level on it; when it is not, the errors are logged and shown and the old stage stays.
/// </summary>
public sealed class StageReloader : Behaviour
{
    public const Key ReloadKey = Key.F5;

    /// <summary>The file each entry of the stage manager's list was built from, in list order.</summary>
    public List<string> files = new();

    public StageMessages? messages;

    protected override void Update()
    {
        if (Input.GetKeyDown(ReloadKey)) ReloadCurrent();
    }

    /// <summary>Rebuilds the current stage from its file; true when the file was sound and the stage restarted.</summary>
    public bool ReloadCurrent()
    {
        var stages = StageManager.Instance;
        if (!stages.IsAlive() || stages.stages.Count == 0) return false;
        int index = stages.playedStageIndex;
        if (index < 0 || index >= files.Count) return false;

        var errors = new List<StageError>();
        StageFile? file;
        GameObject? template = null;
        try
        {
            file = StageCatalog.LoadFile(files[index], errors);
            if (file is not null && errors.Count == 0) template = StageBuilder.Build(file, index);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            file = null;
            errors.Add(StageCatalog.Unexpected(Path.GetFileName(files[index]), "could not be reloaded", ex));
        }
        if (file is null || template is null || errors.Count > 0)
        {
            foreach (var error in errors) Log.Error(StageCatalog.LogTag + error);
            if (messages.IsAlive()) messages.Show($"{Path.GetFileName(files[index])} was not reloaded:", errors);
            return false;
        }

        var old = stages.stages[index].stageTemplate;
        stages.stages[index].stageTemplate = template;
        if (old.IsAlive()) Destroy(old);
        if (messages.IsAlive()) messages.Hide();
        Log.Info($"{StageCatalog.LogTag}Reloaded {file.FileName}.");
        GameManager.Instance?.RestartLevel();
        return true;
    }
}
