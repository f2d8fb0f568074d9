namespace Brightplate.Engine; internal static class Placeholder {}
