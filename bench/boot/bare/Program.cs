// Writes one line to standard error as soon as it runs.
Console.Error.WriteLine("[Bare] Main - up");
