#!/usr/bin/env python3
"""Makes NotoSansSC-Bold-Subset.otf from Debian's fonts-noto-cjk (apt-get install fonts-noto-cjk python3-fonttools).

The characters must match FontCharset.cs (the font coverage test checks the shipped file against it).
Run: /usr/bin/python3 subset_font.py
"""
from fontTools import subset
from fontTools.ttLib import TTCollection

SOURCE = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"
FACE = 2  # Noto Sans CJK SC Bold
SYMBOLS = "°±×÷’‘“”…→←↑↓−√≈≠≤≥•·★☆✓€£¥"
CHINESE = "需要鸡蛋" "将母鸡送到孵化区产蛋" "从孵化区收集鸡蛋" "有帮手区，直接抓鸟卖" "。！？：、"

chars = set(range(0x20, 0x7F)) | set(range(0xA0, 0x100)) | {ord(c) for c in SYMBOLS + CHINESE}
font = TTCollection(SOURCE).fonts[FACE]
options = subset.Options()
options.desubroutinize = True
options.hinting = False
options.layout_features = []
options.name_IDs = ["*"]
options.name_languages = ["*"]
options.notdef_outline = True
subsetter = subset.Subsetter(options)
subsetter.populate(unicodes=sorted(chars))
subsetter.subset(font)
font.save("NotoSansSC-Bold-Subset.otf")
