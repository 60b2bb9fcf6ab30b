/*
 * Carries one human's name and avatar; the avatar may be null.
 */
using Quarrytide.Platform;

namespace Quarrytide.Merge;

public sealed record HumanInfo(string name, Sprite? AvatarImg);
