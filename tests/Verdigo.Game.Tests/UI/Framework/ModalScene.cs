using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;

namespace Verdigo.Game.Tests.UI.Framework;

/// <summary>A game runtime on a 50 fps manual clock with one canvas, for building small dialogs and widgets.</summary>
internal sealed class ModalScene : IDisposable
{
    public ModalScene()
    {
        Game = new GameTestRuntime(frameSeconds: 0.02);
        Root = Runtime.CreateObject("Screen");
        Root.AddComponent<Canvas>();
    }

    public GameTestRuntime Game { get; }

    public GameRuntime Runtime => Game.Runtime;

    public SceneObject Root { get; }

    /// <summary>A hidden modal with a backdrop and a panel, the way the templates build them.</summary>
    public T Modal<T>(ModalAppearType appear, bool destroyOnHide = false) where T : BasicModal, new()
    {
        var obj = Runtime.CreateObject(typeof(T).Name, Root);
        obj.AddComponent<UiRect>().Stretch();
        obj.SetActive(false);
        var modal = obj.AddComponent<T>();
        modal.destroyOnHide = destroyOnHide;
        ModalFrame.Build(obj, modal, new Vector2(800f, 600f), appear);
        return modal;
    }

    public void Seconds(double seconds) => Runtime.RunFor(seconds);

    public void Dispose() => Game.Dispose();
}
