using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>One loading screen of the loading scene: its root, its progress bar and its percentage.</summary>
public sealed class LoadingScreen
{
    public SceneObject? screenRoot;
    public Image? fillImage;
    public Text? loadingTextPercentage;
}
