using System.Globalization;
using System.Numerics;
using System.Text;
using brix.input;
using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;

/// <summary>
/// A debugging aid on an interface element: follows the touches on screen, or with <see cref="OnlyLogValues"/>
/// logs each finger's path as tab-separated "x, y" lines when it lifts.
/// </summary>
public sealed class FollowTouch : Component
{
    /// <summary>Read touches through the game's touch reader rather than the engine's raw ones.</summary>
    public bool UseBrixInput;
    public bool OnlyLogValues;

    readonly StringBuilder buffer = new();
    TouchInputV2? touchInput;

    /// <summary>The path logged so far for the current finger.</summary>
    public string Buffer => buffer.ToString();

    protected override void Start() => touchInput = Dependencies.Get<TouchInputV2>();

    protected override void Update()
    {
        if (OnlyLogValues)
        {
            if (touchInput == null) return;
            for (int i = 0; i < touchInput.TouchCount; i++) Record(touchInput.GetTouch(i));
        }
        else if (UseBrixInput)
        {
            if (touchInput == null) return;
            for (int i = 0; i < touchInput.TouchCount; i++) MoveTo(touchInput.GetTouch(i).Position);
        }
        else
        {
            for (int i = 0; i < Input.TouchCount; i++) MoveTo(Input.GetTouch(i).Position);
        }
    }

    void Record(in TouchPoint point)
    {
        switch (point.Phase)
        {
            case TouchPhase.Began:
                buffer.Clear();
                break;
            case TouchPhase.Ended:
                Log.Message(buffer.ToString());
                break;
            default:
                buffer.Append(point.Position.X.ToString(CultureInfo.InvariantCulture)).Append('\t')
                    .Append(point.Position.Y.ToString(CultureInfo.InvariantCulture)).Append('%');
                break;
        }
    }

    void MoveTo(Vector2 screen) => Transform.Position = new Vector3(screen.X, screen.Y, 0f);
}
