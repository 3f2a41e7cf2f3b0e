namespace Rosette.Sdk; internal static class Placeholder { }
