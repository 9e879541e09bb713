/*
 * Names the eases that TimeControler.GetTByFunction computes; Digital falls to its default branch.
 */
namespace Quenza.Framework.Core.Timing;

public enum EaseFunctions
{
    Linear = 0,
    QuaterSin = 1,
    HalfSin = 2,
    Sin = 3,
    OutQuint = 4,
    OutElastic = 5,
    InOutCubic = 6,
    InCubic = 7,
    Digital = 8,
}
