using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Scenes;
using Zhuyin.Engine.Tasks;
using Zhuyin.Engine.Ui;

namespace Zhuyin.Game.Core;

/// <summary>The first scene: loads the play scene in the background, shows the progress and grows the icon.</summary>
public sealed class LoadingTitle : Behaviour
{
    public const string PlaySceneName = "Play";

    public Text LoadingTextObj { get; set; } = null!;

    public Node IconObj { get; set; } = null!;

    public SceneLoad? AsyncOperationObj { get; private set; }

    public float ProgressValue { get; private set; }

    /// <summary>Seconds since the scene started, for the icon.</summary>
    public float Temp { get; private set; }

    protected override void Start()
    {
        Temp = 0;
        StartTask(LoadOldGame());
    }

    protected override void Update() => Scaleing();

    public void Scaleing()
    {
        Temp += Frame.DeltaTime;
        var s = MathF.Min(Temp / 6f, 1f) * 0.8f + 0.2f;
        IconObj.LocalScale = new Vector3(s, s, 1);
    }

    public void LoadGameClick() => StartTask(LoadOldGame());

    public IEnumerator<Wait> LoadOldGame()
    {
        Frame.Services.Log.Info("LoadOldGame");
        var load = Scene.Manager!.LoadAsync(PlaySceneName);
        AsyncOperationObj = load;
        load.AllowSceneActivation = false;
        while (!load.IsDone)
        {
            ShowProgress(load.Progress);
            if (ProgressValue >= 0.9f)
            {
                load.AllowSceneActivation = true;
            }

            yield return Wait.NextFrame;
        }
    }

    /// <summary>Shows progress p (0 to 1; it stops at 0.9 while activation is held back).</summary>
    internal void ShowProgress(float p)
    {
        float percent;
        if (p < 0.9f)
        {
            ProgressValue = p;
            percent = p * 100f;
        }
        else
        {
            ProgressValue = 1;
            percent = 100;
        }

        LoadingTextObj.Value = "Loading " + (int)percent + " %";
    }
}
