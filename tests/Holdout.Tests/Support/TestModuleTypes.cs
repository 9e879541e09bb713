using System.Runtime.CompilerServices;
using Keplo.Saving;

namespace Holdout.Tests.Support;

internal static class TestModuleTypes
{
    // The save serializer accepts only the program's own modules; the tests' own save classes are accepted here.
    [ModuleInitializer]
    internal static void AcceptInSaveSerializer() => AJsonNetDataStorage.SerializationBinder.AcceptModule(typeof(TestModuleTypes).Assembly);
}
