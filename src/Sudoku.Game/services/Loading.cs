using System.Collections;
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>Splash with a progress bar that eases towards the load progress, then fades out.</summary>
public partial class Loading : Component
{
    public SceneObject progressBar = null!;
    public SceneLoadOperation? oper;

    public void DoLoad() { }
    public IEnumerator LoadScene() { yield break; }
}

/// <summary>Plain loader: shows a loading screen until the main scene takes over.</summary>
public partial class LoadScene : Component
{
    public int sceneIndexToLoad = 1;
    public SceneObject? loadingImageAnim;
    public SceneObject? loadingScreen;
    public SceneObject? loadingBar;
    public TextLabel? progresstext;

    public IEnumerator LoadAsychronously() { yield break; }
}
