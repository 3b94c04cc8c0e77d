using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;
using Riruzar.Engine.UI;

public sealed partial class LevelSelectionPanel
{
    /// <summary>How hard keyboard browsing turns the focused level's crater toward the middle, radians per frame per screen width.</summary>
    const float FocusSpin = 0.03f;

    /// <summary>Cosine of the steepest view of a crater that still shows its button (about 80 degrees off its face).</summary>
    const float MinFacing = 0.17f;

    protected override void Update()
    {
        hasTouchMoved = false;
        if (input.Exists())
        {
            float limit = Input.Dpi * 0.5f;
            for (int i = 0; i < input!.TouchCount; i++)
            {
                var t = input.GetTouch(i);
                if (Vector2.Distance(t.Position, t.StartedPos) > limit) hasTouchMoved = true;
            }
        }
        if (KeyBindings.Pressed(GameAction.Back)) Back();
    }

    /// <summary>The back key: a selected level is cancelled, else the panel closes (when it can be closed).</summary>
    void Back()
    {
        if (isChangingState) return;
        if (selectedBtn.Exists()) OnCancel();
        else if (CloseBtn != null && CloseBtn.SceneObject.ActiveInHierarchy) CloseBtn.GetComponent<ClosePanelButton>()?.OnButton();
    }

    /// <summary>A crater round the far side would show its button through the planet.</summary>
    bool FacesCamera(MenuPlanet.LevelCrater crater, Vector3 spot)
    {
        var outward = spot - crater.Trans.Position;
        var toCamera = mainCam!.Transform.Position - spot;
        return Vector3.Dot(outward, toCamera) > MinFacing * outward.Length() * toCamera.Length();
    }

    /// <summary>Each button sits over its crater, fading toward the screen's sides and gone beyond them.</summary>
    protected override void LateUpdate()
    {
        if (mainCam == null || rectTrans == null) return;
        var h = rectTrans.Rect.Size / 2f;
        var focused = UiFocus.Current;
        for (int i = 0; i < craters.Length; i++)
        {
            var obj = levelBtns[i];
            if (!obj.Exists()) continue;
            var spot = craters[i].WorldPos;
            var v = mainCam.WorldToViewportPoint(spot);
            float dx = v.X - 0.5f, dy = v.Y - 0.5f;
            bool inView = MathF.Abs(dx) < 0.6f && MathF.Abs(dy) < 0.6f && FacesCamera(craters[i], spot);
            obj!.SetActive(inView);
            if (!inView) continue;
            var group = obj.GetComponent<AlphaGroup>();
            if (group != null) group.Alpha = System.Math.Clamp(1.5f - 3f * MathF.Abs(dx), 0f, 1f);
            obj.Transform.LocalPosition = new Vector3(h.X * 2f * dx, h.Y * 2f * dy, 0f);
            // A level focused from the keyboard turns toward the middle, so the next one along comes into view.
            if (UiFocus.MarkShown && focused != null && focused.Transform.IsChildOf(obj.Transform) && !selectedBtn.Exists())
                Planet?.Spin(-FocusSpin * dx);
        }
    }
}
