/*
 * Pairs a dino level's panel name with its picture, if any.
 */
using Quarrytide.Platform;

namespace Quarrytide.Merge;

public sealed record DinoInfo(string name, Sprite? AvatarImg);
