namespace Keplo.Conditions;

/// <summary>A temporary condition registered in code.</summary>
public delegate bool EvaluateCondition();
