using System.Collections;
using Engine.Scenes;
using Engine.UI;

/// <summary>Loads a scene asynchronously while a loading screen shows its progress bar.</summary>
public class LevelLoader : Behaviour
{
    /// <summary>Build index of the scene loaded at start.</summary>
    public int listIndex;

    /// <summary>Scene names kept for editing tools; nothing reads them at run time.</summary>
    public List<string> scenes = new();

    public GameObject? loadingScreen;
    public Slider? slider;

    protected override void Start() => LoadLevel(listIndex);

    public void LoadLevel(int sceneIndex) => StartCoroutine(LoadRoutine(sceneIndex));

    /// <summary>Kept for editing tools, which fill <see cref="scenes"/>; does nothing at run time.</summary>
    public void Refresh()
    {
    }

    private IEnumerator LoadRoutine(int sceneIndex)
    {
        var operation = SceneManager.LoadSceneAsync(sceneIndex);
        if (loadingScreen.IsAlive()) loadingScreen.SetActive(true);
        while (!operation.IsDone)
        {
            // Loading reports at most 0.9 before activation, so 0.9 already shows a full bar.
            if (slider.IsAlive()) slider.Value = Mathf.Clamp01(operation.Progress / 0.9f);
            yield return null;
        }
    }
}
