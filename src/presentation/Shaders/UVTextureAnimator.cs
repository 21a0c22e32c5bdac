/*
 * Animates a sheet by changing material offsets from a coroutine. SetUp derives the frame count,
 * wait and scale from the fields and rewinds, so a new fps or tiling counts only after it runs
 * again. Play starts Frames, which calls Step once per wait; Step moves _index and writes the
 * offset to the shared materials if there are any, else to Target. Enabling and visibility events
 * call Play, and _running keeps it to one coroutine.
 */
using System.Collections;
using Core.Debugging;
using Ids = Feltwork.Engine.Shader;

namespace Core.Graphics.Shader;

/// <summary>
/// Plays a flip-book from a sheet of rows by columns frames, by moving the texture offset of "_MainTex" (and of
/// "_BumpMap" and "_HeightMap" when asked). It steps on timed waits, and stops while its renderer is not seen.
/// </summary>
public sealed class UVTextureAnimator : Component
{
    public static readonly int MainTex = Ids.PropertyId("_MainTex");
    public static readonly int BumpMap = Ids.PropertyId("_BumpMap");
    public static readonly int HeightMap = Ids.PropertyId("_HeightMap");

    /// <summary>Shared materials to animate together, each a phase apart; empty animates the renderer's own copy.</summary>
    [EditorField]
    public Material[] animatedMaterialsNotInstance = [];

    [EditorField]
    public int rows = 4;

    [EditorField]
    public int columns = 4;

    [EditorField]
    public float fps = 20;

    /// <summary>Frames between one shared material and the next, or this instance's phase.</summary>
    [EditorField]
    public int offsetMat;

    /// <summary>The texture's scale; (0, 0) shows one frame.</summary>
    [EditorField]
    public Vector2 selfTiling;

    [EditorField]
    public bool isLoop = true;

    [EditorField]
    public bool isReverse;

    [EditorField]
    public bool isRandomOffsetForInctance;

    [EditorField]
    public bool isBump;

    [EditorField]
    public bool isHeight;

    private int _count;
    private int _allCount;
    private Renderer? _currentRenderer;
    private float _deltaFps;
    private int _index;
    private Material? _instanceMaterial;
    private GameSeconds _wait = new(0);
    private bool _running;
    private bool _isInizialised;
    private bool _isVisible;
    private bool _warned;

    /// <summary>The frame shown now, from 0 at the sheet's first.</summary>
    public int Index => _index;

    public void SetInstanceMaterial(Material? material)
    {
        _instanceMaterial = material;
        SetUp();
    }

    protected override void OnCreate()
    {
        _currentRenderer = GetComponent<Renderer>();
        if (_currentRenderer != null)
            _currentRenderer.VisibilityChanged += OnVisibilityChanged;

        SetUp();
    }

    protected override void OnEnable()
    {
        if (_isInizialised)
            SetUp();

        _isVisible = true;
        Play();
    }

    protected override void OnDisable()
    {
        // A stopped coroutine does not reach its own last line, so the flag is cleared here; left
        // set, it would make Play refuse to start again.
        _running = false;
        _isVisible = false;
        StopRoutines();
    }

    protected override void OnDestroy()
    {
        if (_currentRenderer != null)
            _currentRenderer.VisibilityChanged -= OnVisibilityChanged;
    }

    private bool HasFrames => rows > 0 && columns > 0 && fps > 0;

    private void OnVisibilityChanged(bool visible)
    {
        _isVisible = visible;
        if (visible && IsActiveAndEnabled)
            Play();
    }

    private void SetUp()
    {
        _isInizialised = true;
        if (!HasFrames)
        {
            if (!_warned)
                Log.W($"UVTextureAnimator on {Owner.Name}: rows {rows}, columns {columns} and fps {fps} must all be above 0; it stands still.");

            _warned = true;
            return;
        }

        _currentRenderer = GetComponent<Renderer>();
        _deltaFps = 1 / fps;
        _wait = new GameSeconds(_deltaFps);
        _count = rows * columns;
        _allCount = 0;
        // With 4 columns this is 3, so the first forward step shows frame 4, at offset (0, 0.75)
        // on 4 rows.
        _index = columns - 1;
        // Kept below the frame count: 18 on a 16-frame sheet becomes 2. The random draw overwrites
        // the field and is made anew on each SetUp.
        offsetMat = isRandomOffsetForInctance ? Random.Shared.Next(_count) : offsetMat % _count;
        var scale = selfTiling.LengthSquared() < 1e-10f ? new Vector2(1f / columns, 1f / rows) : selfTiling;

        if (animatedMaterialsNotInstance.Length > 0)
        {
            foreach (var material in animatedMaterialsNotInstance)
                Place(material, scale, Vector2.Zero);

            return;
        }

        if (Target is { } target)
            Place(target, scale, FrameOffset(_index));
    }

    private Material? Target => _instanceMaterial.IsPresent() ? _instanceMaterial : _currentRenderer?.Material;

    private void Place(Material material, Vector2 scale, Vector2 offset)
    {
        foreach (var id in Layers())
        {
            material.SetTextureScale(id, scale);
            material.SetTextureOffset(id, offset);
        }
    }

    private IEnumerable<int> Layers()
    {
        yield return MainTex;
        if (isBump)
            yield return BumpMap;

        if (isHeight)
            yield return HeightMap;
    }

    private void Play()
    {
        if (!_running && HasFrames)
            StartRoutine(Frames());
    }

    private IEnumerator Frames()
    {
        _running = true;
        // Going out of view ends the loop at its next check but keeps _index, so play resumes from
        // there; coming back within the wait just carries on.
        while (_isVisible && (isLoop || _allCount != _count))
        {
            Step();
            // Ends right after the last step, the 16th on a 4 by 4 sheet, without one more wait.
            if (!isLoop && _allCount >= _count)
                break;

            yield return _wait;
        }

        _running = false;
    }

    private void Step()
    {
        var target = Target;
        // Without a material the step is not counted, so a run that does not loop still has all
        // its frames to show.
        if (target == null && animatedMaterialsNotInstance.Length == 0)
            return;

        _allCount++;
        _index += isReverse ? -1 : 1;
        if (_index >= _count)
            _index = 0;
        else if (_index < 0)
            _index = _count - 1;

        if (animatedMaterialsNotInstance.Length > 0)
        {
            // With offsetMat 2 and _index 15 of 16, the fourth material gets (6 + 15) % 16, frame
            // 5.
            for (var i = 0; i < animatedMaterialsNotInstance.Length; i++)
                Offset(animatedMaterialsNotInstance[i], FrameOffset(((offsetMat * i) + _index) % _count));

            return;
        }

        // The sum is not wrapped: 15 + 10 on a 4 by 4 sheet gives (0.25, -0.5), one texture height
        // from frame 9's (0.25, 0.5), which looks the same where the texture repeats.
        Offset(target!, FrameOffset(isRandomOffsetForInctance ? _index + offsetMat : _index));
    }

    private void Offset(Material material, Vector2 offset)
    {
        foreach (var id in Layers())
            material.SetTextureOffset(id, offset);
    }

    /// <summary>
    /// Frame 6 of a 4 by 4 sheet is row 1, column 2, giving (0.5, 0.75); row 0 gives a y of 1.
    /// </summary>
    private Vector2 FrameOffset(int frame)
    {
        var row = frame / columns;
        return new Vector2(((float)frame / columns) - row, 1 - ((float)row / rows));
    }
}
