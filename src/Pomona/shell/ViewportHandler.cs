using System.Numerics;
using Pomona.Platform;

namespace Pomona.Shell;

/// <summary>
/// Sizes the orthographic camera on the same object so that <see cref="UnitsSize"/> world units fit
/// across the screen (<see cref="Constraint.Landscape"/>) or from top to bottom
/// (<see cref="Constraint.Portrait"/>), and publishes the visible area's size and its nine anchor
/// points. With <see cref="MinWidthUnits"/> set, a camera part narrower than that many units (a tall
/// window without letterboxing) shows more height instead, so that width still fits. The fit is
/// computed when the behaviour is created and again whenever the camera's aspect or <see cref="UnitsSize"/> changes.
/// </summary>
public sealed class ViewportHandler : Behaviour
{
    public enum Constraint { Landscape = 0, Portrait = 1 }

    public static ViewportHandler? Instance { get; private set; }

    public float UnitsSize = 1f;

    /// <summary>World units that must fit across whatever the constraint; 0 for none.</summary>
    public float MinWidthUnits;

    private float fittedAspect, fittedUnits;
    public Constraint constraint = Constraint.Portrait;
    public Camera? camera;

    private float width, height;
    private Vector3 bl, bc, br, ml, mc, mr, tl, tc, tr;

    public float Width => width;
    public float Height => height;
    public Vector3 BottomLeft => bl;
    public Vector3 BottomCenter => bc;
    public Vector3 BottomRight => br;
    public Vector3 MiddleLeft => ml;
    public Vector3 MiddleCenter => mc;
    public Vector3 MiddleRight => mr;
    public Vector3 TopLeft => tl;
    public Vector3 TopCenter => tc;
    public Vector3 TopRight => tr;

    public override void Awake()
    {
        camera = GetComponent<Camera>();
        Instance = this;
        ComputeResolution();
    }

    public override void Update()
    {
        if (camera is not null && (CameraAspect != fittedAspect || UnitsSize != fittedUnits)) ComputeResolution();
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Width over height of the camera's part of the window.</summary>
    public float CameraAspect
    {
        get
        {
            var display = Scene.Engine.Display;
            var rect = camera!.PixelRect(display.Width, display.Height);
            return rect.Height > 0f ? rect.Width / rect.Height : 1f;
        }
    }

    private void ComputeResolution()
    {
        if (camera is null) return;
        var aspect = CameraAspect;
        fittedAspect = aspect;
        fittedUnits = UnitsSize;
        var size = constraint == Constraint.Landscape ? 1f / aspect * UnitsSize * 0.5f : UnitsSize * 0.5f;
        camera.OrthographicSize = Math.Max(size, MinWidthUnits / aspect * 0.5f);
        height = 2f * camera.OrthographicSize;
        width = height * aspect;
        var p = camera.Transform.Position;
        float bottom = p.Y - height / 2f, top = p.Y + height / 2f, left = p.X - width / 2f, right = p.X + width / 2f;
        bl = new Vector3(left, bottom, 0f);
        bc = new Vector3(p.X, bottom, 0f);
        br = new Vector3(right, bottom, 0f);
        ml = new Vector3(left, p.Y, 0f);
        mc = new Vector3(p.X, p.Y, 0f);
        mr = new Vector3(right, p.Y, 0f);
        tl = new Vector3(left, top, 0f);
        tc = new Vector3(p.X, top, 0f);
        tr = new Vector3(right, top, 0f);
    }
}
