namespace Rosette.Game; internal static class Placeholder { }
