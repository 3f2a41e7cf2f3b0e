namespace Rosette.Kits; internal static class Placeholder { }
