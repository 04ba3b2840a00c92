using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>A level: the object to dip and the steps the player plays on the bath, in order.</summary>
public sealed class Level
{
    /// <summary>One step: paint with a palette (colours or stamps), or mix the layers (no palette).</summary>
    public sealed class Step
    {
        public EStep type;
        public ColorPalette? palette;

        public Step(EStep type, ColorPalette? palette = null)
        {
            this.type = type;
            this.palette = palette;
        }
    }

    public static readonly Dictionary<int, int> colorStepsNumberWeight = new() { [0] = 0, [1] = 1, [2] = 4, [3] = 3 };
    public static float mixingStepProb = 0.875f;
    public static float stampStepProb = 0.5f;
    private static readonly List<ColorPalette> _colorPalettes = [];
    private static readonly List<ColorPalette> _stampPalettes = [];

    public bool changeWaterColor;
    public Color waterColor = Color.white;
    public ObjectToDip? objectToDip;
    public List<Step> steps = [];

    /// <summary>The colour the bath starts in, or clear when the bath keeps its own.</summary>
    public Color WaterColor => changeWaterColor ? waterColor : new Color(0, 0, 0, 0);

    public ObjectToDip? ObjectToDip => objectToDip;

    public List<Step> Steps => steps;

    public void SetObjectToDip(ObjectToDip? obj) => objectToDip = obj;

    /// <summary>Locks again the entries unlocked in an earlier level.</summary>
    public void Initialize()
    {
        foreach (var step in steps) step.palette?.Initialize();
    }

    /// <summary>A level drawn with the class-wide settings and the palettes of the resources.</summary>
    public static Level GenerateLevel(ObjectToDip obj)
    {
        if (_colorPalettes.Count == 0) _colorPalettes.AddRange(Resources.LoadAll<ColorPalette>("ColorPalettes"));
        if (_stampPalettes.Count == 0) _stampPalettes.AddRange(Resources.LoadAll<ColorPalette>("StampPalette"));
        var (colorSteps, mixing, stamps) = DrawStepShape(colorStepsNumberWeight, mixingStepProb, stampStepProb);
        return GenerateLevel(obj, colorSteps, mixing, stamps, _colorPalettes, _stampPalettes);
    }

    /// <summary>
    /// The colour steps with palettes all different, then a mixing step when there are two colour steps or
    /// more and <paramref name="mixing"/> is on, then a stamp step when there is at most one colour step or
    /// <paramref name="stamps"/> is on. There are never more colour steps than palettes, nor a stamp step
    /// without stamp palettes.
    /// </summary>
    public static Level GenerateLevel(ObjectToDip? obj, int nbColorSteps, bool mixing, bool stamps,
        IReadOnlyList<ColorPalette> colorPalettes, IReadOnlyList<ColorPalette> stampPalettes)
    {
        var level = new Level { objectToDip = obj };
        var used = new List<ColorPalette>();
        for (int i = 0; i < nbColorSteps && used.Count < colorPalettes.Count; i++)
        {
            ColorPalette palette;
            do palette = colorPalettes[RandomSource.Range(0, colorPalettes.Count)];
            while (PaletteContainedInList(palette, used));
            used.Add(palette);
            level.steps.Add(new Step(EStep.ePainting, palette));
        }
        if (nbColorSteps > 1 && mixing) level.steps.Add(new Step(EStep.eMixing));
        if ((nbColorSteps <= 1 || stamps) && stampPalettes.Count > 0)
            level.steps.Add(new Step(EStep.ePainting, stampPalettes[RandomSource.Range(0, stampPalettes.Count)]));
        return level;
    }

    public static bool PaletteContainedInList(ColorPalette palette, IEnumerable<ColorPalette> list) =>
        list.Any(entry => ReferenceEquals(entry, palette));

    /// <summary>
    /// Draws the number of colour steps (each key of <paramref name="weights"/> repeated by its weight, in
    /// insertion order), then the mixing chance, then the stamp chance.
    /// </summary>
    internal static (int colorSteps, bool mixing, bool stamps) DrawStepShape(
        IReadOnlyDictionary<int, int> weights, float mixingProb, float stampProb)
    {
        var draw = weights.SelectMany(pair => Enumerable.Repeat(pair.Key, Math.Max(0, pair.Value))).ToArray();
        int colorSteps = draw.Length == 0 ? 0 : draw[RandomSource.Range(0, draw.Length)];
        bool mixing = RandomSource.value < mixingProb;
        bool stamps = RandomSource.value < stampProb;
        return (colorSteps, mixing, stamps);
    }
}
