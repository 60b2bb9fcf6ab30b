namespace Quarrytide.Core;
public static class Keys { public const string Gold = "金币"; }
