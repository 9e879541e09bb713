namespace Engine.Animation;

/// <summary>Which sides of a curve key use their authored weight; an unweighted side acts as weight 1/3.</summary>
[Flags]
public enum CurveKeyWeights
{
    None = 0,
    In = 1,
    Out = 2,
    Both = In | Out,
}
