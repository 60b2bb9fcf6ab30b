#!/bin/sh
# Rebuilds QuarrytideSans.ttf: Open Sans Bold for Latin text merged with the Chinese glyphs the
# interface uses from Droid Sans Fallback. Needs fonttools and the Debian packages fonts-open-sans
# and fonts-droid-fallback (Debian: python3-fonttools, run with the system python3). Add a character to CJK
# below and run this again when the interface needs it.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
LATIN=/usr/share/fonts/truetype/open-sans/OpenSans-Bold.ttf
DROID=/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf
CJK="金币没有可用空槽成功胜利失败文开始游戏设置声音音乐关闭打开确定取消等级关卡战斗合并购买免费礼物奖励领取恐龙人类商店继续返回重置进度加载中暂停速度画质高低线倍看广告下一个兵攻击防御生命的了是我你他们这那不好大小新请稍候"
# Basic Latin, the Latin-1 punctuation and signs, dashes, quotes, bullet, ellipsis.
pyftsubset "$LATIN" --unicodes="U+0020-007E,U+00A0-00BF,U+00D7,U+2013-2014,U+2018-201D,U+2022,U+2026" \
    --no-hinting --layout-features='kern,liga' --output-file="$tmp/latin.ttf"
# CJK punctuation and full-width forms the Chinese texts use, plus the characters above.
pyftsubset "$DROID" --text="$CJK" --unicodes="U+3001-3002,U+300C-300F,U+FF01,U+FF0C,U+FF1A,U+FF1B,U+FF1F" \
    --no-hinting --layout-features='' --drop-tables+=vhea,vmtx,VORG --output-file="$tmp/cjk.ttf"
/usr/bin/python3 - "$tmp/latin.ttf" "$tmp/cjk.ttf" "$here/QuarrytideSans.ttf" <<'PY'
import sys
from fontTools.ttLib import TTFont
from fontTools.ttLib.scaleUpem import scale_upem
from fontTools.merge import Merger
latin, cjk, out = sys.argv[1:]
upem = TTFont(latin)['head'].unitsPerEm
font = TTFont(cjk)
scale_upem(font, upem)
font.save(cjk)
merged = Merger().merge([latin, cjk])
for record in merged['name'].names:
    if record.nameID in (1, 4, 16):
        record.string = 'Quarrytide Sans'
    elif record.nameID == 6:
        record.string = 'QuarrytideSans'
merged.save(out)
PY
