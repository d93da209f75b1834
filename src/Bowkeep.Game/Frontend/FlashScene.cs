using System.Collections;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Routines;
using Bowkeep.Engine.UI;

namespace Bowkeep.Game.Frontend;

/// <summary>The splash: shows for <see cref="delay"/> seconds, then loads <see cref="sceneLoad"/> behind a progress bar.</summary>
public sealed class FlashScene : Component
{
    public string sceneLoad = "scene name";
    public float delay = 2f;
    public GameObject? LoadingObj;
    public Slider? slider;
    public Text? progressText;

    protected override void Awake() => StartCoroutine(LoadCo());

    private IEnumerator LoadCo()
    {
        LoadingObj?.SetActive(false);
        yield return new WaitForSeconds(delay);
        LoadingObj?.SetActive(true);
        yield return SceneLoading.LoadAsynchronously(World, sceneLoad, slider, progressText);
    }
}
