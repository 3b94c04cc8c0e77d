using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.Tween;

/// <summary>
/// The menu's camera rig: every child with a <see cref="KeyframedTransform"/> (the camera, its target) keeps one
/// keyframe per viewpoint and flies there when the menu changes screen; the field of view narrows for level
/// selection. Viewpoints: 0 main menu, 1 level select, 2 intro, 3 achievements, settings and about, 4 vehicles.
/// </summary>
public sealed class MenuCameraAnim : Component
{
    public const int MainMenuView = 0;
    public const int LevelSelectView = 1;
    public const int IntroView = 2;
    public const int PanelView = 3;
    public const int VehiclesView = 4;

    public Camera? Cam;

    /// <summary>The point the camera looks at; it moves onto a crater when zooming.</summary>
    public SceneObject? CamTarget;

    /// <summary>Field of view at the level-select viewpoint, degrees.</summary>
    public float FovTarget = 30f;

    /// <summary>Seconds of a viewpoint move at duration scale 1.</summary>
    public float Duration = 5f;

    public float CraterDuration = 1.5f;

    float fovOrg;
    readonly List<KeyframedTransform> keyFramedTrans = new();
    TweenHandle[] moves = [];
    TweenHandle fovTween;

    protected override void Start()
    {
        if (Cam != null) fovOrg = Cam.FieldOfView;
        GotoImmediate(IntroView);
        GotoMainMenu(0.5f);
    }

    /// <summary>Every keyframed child moves to its keyframe <paramref name="index"/> over <see cref="Duration"/> × <paramref name="durationScale"/>.</summary>
    public void Goto(int index, float durationScale)
    {
        for (int i = 0; i < keyFramedTrans.Count; i++)
        {
            var keyframes = keyFramedTrans[i].Keyframes;
            if (index < 0 || index >= keyframes.Count) continue;
            Move(i, keyframes[index].Pos, Duration * durationScale, Ease.InOutSine);
        }
    }

    /// <summary>Collects the keyframed children again and puts each at its keyframe at once.</summary>
    public void GotoImmediate(int index)
    {
        foreach (var move in moves) move.Kill();
        SceneObject.GetComponentsInChildren(keyFramedTrans);
        moves = new TweenHandle[keyFramedTrans.Count];
        foreach (var k in keyFramedTrans)
            if (index >= 0 && index < k.Keyframes.Count) k.Transform.Position = k.Keyframes[index].Pos;
    }

    public void GotoMainMenu(float durationScale)
    {
        Goto(MainMenuView, durationScale);
        TweenFov(fovOrg, Duration * durationScale);
    }

    public void GotoLevelSelect(float durationScale)
    {
        Goto(LevelSelectView, durationScale);
        TweenFov(FovTarget, Duration * durationScale);
    }

    /// <summary>A viewpoint with the field of view back at the start value.</summary>
    public void GotoPub(int index, float durationScale)
    {
        Goto(index, durationScale);
        TweenFov(fovOrg, Duration * durationScale);
    }

    /// <summary>
    /// Zooms toward a crater: the target moves onto it and the camera the fraction <paramref name="fraction"/> of
    /// the way toward a point above it (half the current distance up), both over <see cref="CraterDuration"/>.
    /// </summary>
    public void GotoCrater(MenuPlanet.LevelCrater crater, float fraction)
    {
        if (Cam == null || CamTarget == null) return;
        var p = crater.WorldPos;
        var camera = Cam.Transform;
        float d = Vector3.Distance(camera.Position, p);
        var q = p + camera.Up * d * 0.5f;
        var c = Vector3.Lerp(camera.Position, q, fraction);
        Move(IndexOf(camera), c, CraterDuration, Ease.Unset);
        Move(IndexOf(CamTarget.Transform), p, CraterDuration, Ease.Unset);
    }

    int IndexOf(Transform t)
    {
        for (int i = 0; i < keyFramedTrans.Count; i++)
            if (keyFramedTrans[i].Transform == t) return i;
        return -1;
    }

    void Move(int i, Vector3 to, float duration, Ease ease)
    {
        if (i < 0) return;
        moves[i].Kill();
        var tween = Tweens.Move(keyFramedTrans[i].Transform, to, duration);
        moves[i] = ease == Ease.Unset ? tween : tween.SetEase(ease);
    }

    void TweenFov(float to, float duration)
    {
        if (Cam == null) return;
        fovTween.Kill();
        var cam = Cam;
        fovTween = Tweens.Float(cam.FieldOfView, to, duration, v => cam.FieldOfView = v, SceneObject).SetEase(Ease.InOutCubic);
    }
}
